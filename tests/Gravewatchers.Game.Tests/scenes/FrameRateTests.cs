using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.Tests.Levels;
using Gravewatchers.Game.Tests.Play;

namespace Gravewatchers.Game.Tests.Scenes;

/// <summary>What moves on its own moves by time: a fast screen shows the same flight as a slow one.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ABatCrossesToTheFiringLineInTheSameTimeAtAnyFrameRate(int fps)
    {
        using var f = new SpawnerFixture();
        f.host.frameTime = 1f / fps;
        var bat = EngineObject.Instantiate(BatTemplate.Build(), new Vector3(22f, 2f, -34f), Quaternion.Identity).GetComponentInChildren<BatManager>();
        var root = bat.Root;
        float from = Time.time;
        Assert.True(f.host.RunUntil(() => root.position.Z >= -2f, 10f));
        // 32 units at 0.1 a 60th of a second: 320 frames at 60, 5.33 s.
        Assert.Equal(320f / 60f, Time.time - from, 1f / fps + 1e-3f);
        Assert.Equal(new Vector2(22f, 2f), new Vector2(root.position.X, root.position.Y));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheScanPanelAndTheGunBobKeepTheirPaceAtAnyFrameRate(int fps)
    {
        using var f = new SpawnerFixture();
        f.host.frameTime = 1f / fps;
        var panel = EngineObject.Instantiate(ScanPanelTemplate.Build(), EnemySpawner.ScanPanelPosition, Quaternion.Identity);
        var gun = new GameObject("Gun");
        var bob = gun.AddComponent<WeaponBob>();
        f.host.Frame();
        float z0 = panel.transform.position.Z;
        Input.SimulateKey(KeyCode.W, true);
        f.host.Frame();
        float t0 = bob.timer, time0 = Time.time;
        f.host.Seconds(1f);
        float elapsed = Time.time - time0;
        Input.SimulateKey(KeyCode.W, false);

        // 0.15 a 60th of a second is 9 units a second; the bob's phase steps 0.1 a 60th of a second.
        Assert.Equal(9f * (elapsed + 1f / fps), z0 - panel.transform.position.Z, 0.02f);
        Assert.Equal(6f * elapsed, bob.timer - t0, 0.02f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheYardSkyFlickersAsOftenAtAnyFrameRate(int fps)
    {
        using var p = new PlayHost(area: 1);
        p.host.frameTime = 1f / fps;
        p.host.Frame();
        float lit = 0f, total = 0f;
        for (int i = 0; i < 60 * fps; i++)
        {
            p.host.Frame();
            total += Time.deltaTime;
            if (RenderSettings.skybox.GetFloat("_Exposure") > 0.2f) lit += Time.deltaTime;
        }
        // One chance in 15 a 60th of a second of a 0.05 s flash: lit about a fifth of the time.
        Assert.InRange(lit / total, 0.15f, 0.27f);
    }
}
