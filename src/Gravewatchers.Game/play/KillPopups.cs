using System.Globalization;
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.player;

namespace Gravewatchers.Game.play;

/// <summary>
/// The floating "+N" a kill shows where the zombie stood: a pooled copy of the HUD's pattern on the HUD's score
/// layer, rising and going. Shots and blasts both show it here.
/// </summary>
public static class KillPopups
{
    const float Life = 1.05f;
    const string RiseState = "FundScoreRise";

    public static void Show(InputManager im, int amount, Vector3 worldAt)
    {
        var template = im != null ? im.zombie_kill_point_text : null;
        var layer = im?.Hud.ScoreLayer;
        var canvas = im?.Hud.Root != null ? im.Hud.Root.GetComponent<RectTransform>() : null;
        var cam = Camera.main;
        if (template == null || layer == null || canvas == null || cam == null) return;
        Vector3 v = cam.WorldToViewportPoint(worldAt);
        var size = canvas.rect.size;
        // Pooled: the copy goes back just before its rise ends (where it would remove itself) and rises again from the start.
        var popup = EffectPool.Spawn(template, layer.position, layer.rotation, layer, Life);
        // The HUD keeps its pattern hidden.
        popup.SetActive(true);
        var rise = popup.GetComponent<Animator>();
        if (rise != null) rise.Play(RiseState, 0, 0f);
        var rt = popup.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
        var text = popup.GetComponent<FundScoreDisplay>()?.amount;
        if (text != null) text.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
