/*
 * Spawns the scan panel from its template at the enemy spawner's position and checks how time and
 * camera distance affect it. The panel must hold still at reduced time scale, and must fade in as
 * it moves off from the camera, on a material of its own.
 */
using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.levels;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.Tests.Levels;

namespace Gravewatchers.Game.Tests.Scenes;

public class ScanPanelTests
{
    static GameObject Panel() => EngineObject.Instantiate(ScanPanelTemplate.Build(), EnemySpawner.ScanPanelPosition, Quaternion.Identity);

    [Fact]
    public void APausedOrSlowedGameHoldsTheScanPanelStill()
    {
        using var f = new SpawnerFixture();
        var panel = Panel();
        f.host.Frame();
        Vector3 p0 = panel.transform.position;
        // Half speed is tested as well as a full pause: the panel must not move at all at 0.5,
        // rather than move at half its pace.
        foreach (float scale in new[] { 0f, 0.5f })
        {
            Time.timeScale = scale;
            f.host.Frame(30);
        }
        Assert.Equal(p0, panel.transform.position);
    }

    [Fact]
    public void ThePanelIsUnseenAtTheCameraAndShowsAsItLeavesWithoutChangingTheTemplate()
    {
        using var f = new SpawnerFixture();
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(23f, 1.7f, -3f);
        var panel = Panel();
        f.host.Frame();
        var move = panel.GetComponent<ScanPanalMove>();
        var curtain = panel.transform.Find("Curtain0").GetComponent<Renderer>();
        Assert.Equal(0f, move.Shown);
        Assert.False(curtain.enabled);
        f.host.Seconds(0.6f);
        // After 0.6 seconds the fade is under way; by 2.1 seconds it has to be exactly 1.
        Assert.InRange(move.Shown, 0.01f, 0.99f);
        f.host.Seconds(1.5f);
        Assert.Equal(1f, move.Shown);
        Assert.True(curtain.enabled);
        var template = ScanPanelTemplate.Build().transform.Find("Curtain0").GetComponent<Renderer>().sharedMaterial;
        // Fully shown means the template's own alpha, to four decimals, reached on a separate
        // material so that fading can't alter the template.
        Assert.Equal(template.color.a, curtain.sharedMaterial.color.a, 4);
        Assert.NotSame(template, curtain.sharedMaterial);
    }
}
