using System.Numerics;
using Gravewatchers.Engine;
using Gravewatchers.Game.enemies;
using Gravewatchers.Game.play;
using Gravewatchers.Game.player;
using Gravewatchers.Game.scenes;
using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.Player;

/// <summary>The pad's aim assist: slower turns over a zombie and a gentle ease toward one while firing; off, or with the mouse, nothing changes.</summary>
public sealed class AimAssistTests : IDisposable
{
    readonly PlayerFixture f = new();
    readonly GameObject player;
    readonly GameObject[] templates;

    public AimAssistTests()
    {
        player = f.Loadout("Glock");
        InputManager.instance.controllType = InputType.Keyboard;
        PlayerPrefs.SetString(PrefKeys.GameModeName, nameof(GameMode.SERVIVAL_LEVEL));
        templates = ZombieTemplates.Build();
        f.host.Frame();
    }

    public void Dispose() => f.Dispose();

    float Heading => Quat.ToEuler(player.transform.rotation).Y;

    /// <summary>A zombie standing still down range, <paramref name="degrees"/> to the right of the crosshair, that no shot kills.</summary>
    void Zombie(float degrees, float distance = 15f)
    {
        float a = (180f + degrees) * Mathf.Deg2Rad;
        var z = EngineObject.Instantiate(templates[0], new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance), Quat.Euler(0f, degrees, 0f));
        z.GetComponent<NavMeshAgent>().enabled = false;
        z.GetComponent<HealthManager>().health = 1e6f;
        f.host.Frame();
    }

    void Pad(float stickX = 0f, bool fire = false)
        => Input.SimulateGamepad(new GamepadState { connected = true, rightStick = new Vector2(stickX, 0f), rightTrigger = fire ? 1f : 0f });

    /// <summary>The heading turned by one frame of the stick at full tilt (2 degrees unassisted).</summary>
    float OneFrameOfStick()
    {
        Pad();
        f.host.Frame();
        float before = Heading;
        Pad(1f);
        f.host.Frame();
        Pad();
        return Heading - before;
    }

    [Theory]
    [InlineData(true, true, 0.8f)]
    [InlineData(false, true, 2f)]
    [InlineData(true, false, 2f)]    // nothing under the crosshair
    public void TheStickTurnsSlowerOverALiveZombieWithTheSwitchOn(bool assist, bool target, float turned)
    {
        Prefs.PadAimAssist.Set(assist);
        Zombie(target ? 0f : 20f);
        Assert.Equal(target, AimAssist.OverTarget(WeaponBase.instance));
        Assert.Equal(turned, OneFrameOfStick(), 2);
    }

    [Fact]
    public void ADeadZombieOrOneOutOfRangeSlowsNothing()
    {
        Zombie(0f, distance: WeaponBase.instance.range + 5f);
        Assert.False(AimAssist.OverTarget(WeaponBase.instance));
        Assert.Equal(2f, OneFrameOfStick(), 2);
    }

    [Theory]
    [InlineData(true, 2.5f, true)]
    [InlineData(false, 2.5f, false)]
    [InlineData(true, 8f, false)]    // outside the cone
    public void FiringEasesTheViewGentlyTowardAZombieNearTheCrosshair(bool assist, float offset, bool eases)
    {
        Prefs.PadAimAssist.Set(assist);
        Zombie(offset);
        Pad();
        f.host.Frame();
        float start = Heading, last = start, fastest = 0f;
        Pad(fire: true);
        for (int i = 0; i < 30; i++)
        {
            f.host.Frame();
            fastest = MathF.Max(fastest, MathF.Abs(Heading - last));
            last = Heading;
        }
        if (!eases)
        {
            Assert.Equal(start, Heading, 3);
            return;
        }
        Assert.InRange(Heading - start, 0.5f, offset);                    // toward it, not past it
        Assert.True(fastest <= AimAssist.MaxPull / 60f + 1e-3f, $"turned {fastest} degrees in a frame");
        Pad();
        f.host.Frame(5);
        Assert.Equal(last, Heading, 2);                                   // let go of the trigger, the view stays
    }

    [Fact]
    public void TheMouseIsNeverAssisted()
    {
        Prefs.PadAimAssist.Set(true);
        Zombie(0f);
        Pad();
        f.host.Frame();
        float before = Heading;
        Input.SimulateMouseMove(new Vector2(10f, 0f));     // one mouse unit times the sensitivity: 2.4 degrees
        f.host.Frame();
        Assert.False(Actions.padInUse);
        Assert.Equal(before + 2.4f, Heading, 2);

        Zombie(-2.5f);                                      // near the crosshair, and the mouse button held
        float held = Heading;
        Input.SimulateKey(KeyCode.Mouse0, true);
        f.host.Frame(30);
        Input.SimulateKey(KeyCode.Mouse0, false);
        Assert.Equal(held, Heading, 3);
    }
}
