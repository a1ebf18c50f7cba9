using System.Numerics;
using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>The dissolve material a dead zombie or the boss turns to ash with.</summary>
static class AshMaterial
{
    /// <summary>
    /// An ash copy of a body material: <paramref name="main"/> as its texture, the noise, white-noise and ramp
    /// textures from <paramref name="noise"/>[1..3], burning down from <paramref name="borderY"/>.
    /// </summary>
    public static Material Make(Shader shader, string name, Texture main, Texture[] noise, float borderY)
    {
        var m = new Material(shader ?? Shader.Find("Dissolve")) { name = name + "_Ash" };
        if (main != null) m.mainTexture = main;
        if (noise != null)
        {
            if (noise.Length > 1) m.SetTexture("_NoiseTex", noise[1]);
            if (noise.Length > 2) m.SetTexture("_WhiteNoiseTex", noise[2]);
            if (noise.Length > 3) m.SetTexture("_RampTex", noise[3]);
        }
        m.SetFloat("_EdgeWidth", 0.1f);
        m.SetFloat("_MinBorderY", borderY);
        m.SetFloat("_MaxBorderY", borderY);
        m.SetFloat("_DistanceEffect", 0.5f);
        m.SetColor("_AshColor", Color.Bytes(38, 32, 1, 255));
        m.SetFloat("_AshWidth", 0.1f);
        m.SetFloat("_FlyIntensity", 0.3f);
        m.SetFloat("_AshDensity", 0.1f);
        m.SetVector("_FlyDirection", new Vector4(0f, 1f, 0f, 1f));
        m.SetFloat("_Threshold", 0.5f);
        return m;
    }
}
