/*
 * Uses reflection to test the public read-write properties that InputManager itself declares.
 * Properties are written one after another on a single instance, and after each write the new
 * value must read back while the others still equal a snapshot taken just before. Two properties
 * that share one store would therefore fail with both names in the message. A property added later
 * joins the check by itself.
 */
using System.Reflection;
using Gravewatchers.Engine;
using Gravewatchers.Game.play;

namespace Gravewatchers.Game.Tests.Play;

/// <summary>The controller's names forward to the parts that keep the state, each name to a place of its own.</summary>
public class ControllerPartsTests
{
    /// <summary>
    /// Mixes the index into the value so that two properties of one type never get equal values,
    /// e.g. int properties at 2 and 5 get 1002 and 1005. An unsupported type gives null, which the
    /// caller reports as a failure.
    /// </summary>
    static object Fresh(Type t, int i)
    {
        if (t == typeof(int)) return 1000 + i;
        if (t == typeof(float)) return 1000.5f + i;
        if (t == typeof(string)) return "value " + i;
        if (t == typeof(GameObject)) return new GameObject("Part" + i);
        if (t.IsArray) return Array.CreateInstance(t.GetElementType(), 7 + i);
        if (typeof(Component).IsAssignableFrom(t)) return new GameObject("Part" + i).AddComponent(t);
        return null;
    }

    [Fact]
    public void EachForwardedNameWritesOnlyItsOwnState()
    {
        using var host = new GameHost();
        var hub = new GameObject("Controller");
        hub.SetActive(false);
        var im = hub.AddComponent<InputManager>();
        var props = typeof(InputManager).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite && p.DeclaringType == typeof(InputManager)).ToArray();
        Assert.Contains(props, p => p.Name == nameof(InputManager.kill_count));
        Assert.Contains(props, p => p.Name == nameof(InputManager.Tuto_riund_image));

        for (int i = 0; i < props.Length; i++)
        {
            var p = props[i];
            object before = p.GetValue(im);
            // A bool has no third value to mark it with, so its current value is flipped to make
            // the write visible.
            object value = p.PropertyType == typeof(bool) ? !(bool)before : Fresh(p.PropertyType, i);
            Assert.True(value != null, p.Name + ": no test value for " + p.PropertyType.Name);
            var others = props.Where(o => o != p).Select(o => (o, o.GetValue(im))).ToArray();
            p.SetValue(im, value);
            Assert.Equal(value, p.GetValue(im));
            foreach (var (o, v) in others) Assert.True(Equals(v, o.GetValue(im)), $"setting {p.Name} changed {o.Name}");
        }
    }
}
