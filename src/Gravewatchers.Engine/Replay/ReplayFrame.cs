/*
 * Holds one frame's outside input and moves it between the live devices, memory and a recording.
 * Capture takes the live state and Encode writes it as a difference from the frame before; in
 * playback Decode reads that difference over a frame still holding the one before, and Apply puts
 * the result back into the live state. Frames therefore form a chain: they decode only in order,
 * from the same starting frame the encoder used. Encode and Decode must agree on flags, field
 * order and which values carry over.
 */
using System.Numerics;

namespace Gravewatchers.Engine;

/// <summary>Sits in the frame between reading the devices and the input's frame start (<see cref="Runtime.tap"/>).</summary>
public interface IFrameTap
{
    /// <summary>The devices have been read into <see cref="Input.device"/> and <see cref="Screen"/>; returns the frame's real step.</summary>
    float BeforeFrame(float realDelta);
    /// <summary>The frame is over (its scene changes too).</summary>
    void AfterFrame();
}

/// <summary>Everything a frame takes from outside the game: its real step, the devices as the backend wrote them, and the screen.</summary>
public sealed class ReplayFrame
{
    public float delta;
    public readonly InputState input = new();
    public int width = 1280, height = 720;
    public bool focus = true, cursorLocked;
    /// <summary>The state checksum after the frame, folded to 16 bits.</summary>
    public ushort checksum;

    /// <summary>
    /// Encode leaves out touches past this number, and Decode refuses a larger count.
    /// </summary>
    public const int MaxTouches = 32;

    /// <summary>Takes the live device and screen state.</summary>
    public void Capture(float realDelta)
    {
        // The checksum is not taken here; it keeps its old value until someone sets it, which must
        // happen before Encode.
        delta = realDelta;
        Copy(Input.device, input);
        width = Screen.width; height = Screen.height;
        focus = Screen.hasFocus; cursorLocked = Screen.cursorLocked;
    }

    /// <summary>Writes this frame into the live device and screen state, as a backend would.</summary>
    public void Apply()
    {
        // The step and the checksum have no place in the live state written here, so the caller
        // has to use them itself.
        Copy(input, Input.device);
        Screen.SetResolution(width, height);
        Screen.hasFocus = focus;
        Screen.cursorLocked = cursorLocked;
    }

    public void CopyTo(ReplayFrame o)
    {
        // Unlike SameInput, this takes in the step and the checksum too, so the copy can serve as
        // the previous frame for Encode.
        o.delta = delta;
        Copy(input, o.input);
        o.width = width; o.height = height; o.focus = focus; o.cursorLocked = cursorLocked; o.checksum = checksum;
    }

    static void Copy(InputState from, InputState to)
    {
        Array.Copy(from.keys, to.keys, from.keys.Length);
        Array.Copy(from.mouseButtons, to.mouseButtons, from.mouseButtons.Length);
        Array.Copy(from.taps, to.taps, from.taps.Length);
        Array.Copy(from.padTaps, to.padTaps, from.padTaps.Length);
        to.mousePosition = from.mousePosition; to.mouseDelta = from.mouseDelta; to.scroll = from.scroll;
        // The two states must be different objects: if they were one, this clear would empty the
        // source before the loop reads it.
        to.touches.Clear();
        for (int i = 0; i < from.touches.Count; i++) to.touches.Add(from.touches[i]);
        from.gamepad.CopyTo(to.gamepad);
    }

    /// <summary>Bit for bit the same input and screen (the step and checksum aside).</summary>
    public bool SameInput(ReplayFrame o)
    {
        var a = input; var b = o.input;
        return width == o.width && height == o.height && focus == o.focus && cursorLocked == o.cursorLocked
            && a.keys.AsSpan().SequenceEqual(b.keys) && a.mouseButtons.AsSpan().SequenceEqual(b.mouseButtons)
            && a.taps.AsSpan().SequenceEqual(b.taps) && a.padTaps.AsSpan().SequenceEqual(b.padTaps)
            && Same(a.mousePosition, b.mousePosition) && Same(a.mouseDelta, b.mouseDelta) && Same(a.scroll, b.scroll)
            && SameTouches(a.touches, b.touches) && SamePad(a.gamepad, b.gamepad);
    }

    /// <summary>
    /// Comparing bits makes a NaN equal to itself and 0 different from -0, the reverse of ==.
    /// Encode leaves out what is the same by this test, so a decoded value keeps its exact bits.
    /// </summary>
    static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);
    static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>
    /// Order counts: the same touches listed in another order are a difference.
    /// </summary>
    internal static bool SameTouches(List<Touch> a, List<Touch> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            Touch x = a[i], y = b[i];
            if (x.fingerId != y.fingerId || x.phase != y.phase || x.tapCount != y.tapCount
                || !Same(x.position, y.position) || !Same(x.deltaPosition, y.deltaPosition)) return false;
        }
        return true;
    }

    internal static bool SamePad(GamepadState a, GamepadState b)
        => a.connected == b.connected && a.buttons.AsSpan().SequenceEqual(b.buttons)
            && Same(a.leftStick, b.leftStick) && Same(a.rightStick, b.rightStick)
            && Same(a.leftTrigger, b.leftTrigger) && Same(a.rightTrigger, b.rightTrigger);

    // ---- encoding against the frame before ------------------------------------------------------

    [Flags]
    enum Has : uint
    {
        /// <summary>
        /// These values are part of the recorded format. The first seven fit one varint byte, so a
        /// frame with only Delta and Position starts with the single byte 9; any later flag makes
        /// it two bytes. A new flag must also go into All, or Decode refuses it.
        /// </summary>
        Delta = 1, Keys = 2, Buttons = 4, Position = 8, Motion = 16, Scroll = 32, Taps = 64, Touches = 128,
        Pad = 256, PadTaps = 512, Screen = 1024,
        All = 2047,
    }

    /// <summary>
    /// Connected is the state itself, while the other bits say that a value changed and follows.
    /// </summary>
    [Flags]
    enum PadHas : byte { Connected = 1, Buttons = 2, LeftStick = 4, RightStick = 8, LeftTrigger = 16, RightTrigger = 32, All = 63 }

    /// <summary>Appends this frame as what changed since <paramref name="prev"/>: an idle frame is a flag byte and its checksum.</summary>
    internal void Encode(ByteWriter w, ReplayFrame prev)
    {
        // The previous frame must hold what the decoder will hold at this point, or the
        // differences land on the wrong base.
        var a = input; var p = prev.input;
        Has has = 0;
        if (!Same(delta, prev.delta)) has |= Has.Delta;
        if (!a.keys.AsSpan().SequenceEqual(p.keys)) has |= Has.Keys;
        if (!a.mouseButtons.AsSpan().SequenceEqual(p.mouseButtons)) has |= Has.Buttons;
        if (!Same(a.mousePosition, p.mousePosition)) has |= Has.Position;
        // Motion, scroll and both kinds of taps last one frame, so they are tested against nothing
        // rather than the frame before: moving by (3, 0) in two successive frames is written
        // twice. Decode resets them when their flag is missing.
        if (!Same(a.mouseDelta, Vector2.Zero)) has |= Has.Motion;
        if (!Same(a.scroll, 0f)) has |= Has.Scroll;
        if (a.taps.AsSpan().IndexOf(true) >= 0) has |= Has.Taps;
        if (!SameTouches(a.touches, p.touches)) has |= Has.Touches;
        if (!SamePad(a.gamepad, p.gamepad)) has |= Has.Pad;
        if (a.padTaps.AsSpan().IndexOf(true) >= 0) has |= Has.PadTaps;
        if (width != prev.width || height != prev.height || focus != prev.focus || cursorLocked != prev.cursorLocked) has |= Has.Screen;

        // From here on each part is written only if its flag is set, in the order Decode reads
        // them, which is not the order of the flag values.
        w.VarUInt((uint)has);
        // Raw bits take four bytes, where Float would need five for a fraction of a second.
        if ((has & Has.Delta) != 0) w.U32(BitConverter.SingleToUInt32Bits(delta));
        if ((has & Has.Keys) != 0)
        {
            // Only keys that flipped are listed. If key 5 was released and key 9 pressed, this
            // writes 2, 5, 9 and the reader toggles both. The count comes first, hence two passes.
            int n = 0;
            for (int i = 0; i < a.keys.Length; i++) if (a.keys[i] != p.keys[i]) n++;
            w.VarUInt((uint)n);
            for (int i = 0; i < a.keys.Length; i++) if (a.keys[i] != p.keys[i]) w.VarUInt((uint)i);
        }
        // One byte carries buttons 0 to 7; the cast drops higher ones.
        if ((has & Has.Buttons) != 0) w.Byte((byte)Bits(a.mouseButtons));
        if ((has & Has.Position) != 0) { w.Float(a.mousePosition.X); w.Float(a.mousePosition.Y); }
        if ((has & Has.Motion) != 0) { w.Float(a.mouseDelta.X); w.Float(a.mouseDelta.Y); }
        if ((has & Has.Scroll) != 0) w.Float(a.scroll);
        if ((has & Has.Taps) != 0)
        {
            // These are the indices that are set, not flips, because the reader starts from a
            // cleared array.
            int n = 0;
            for (int i = 0; i < a.taps.Length; i++) if (a.taps[i]) n++;
            w.VarUInt((uint)n);
            for (int i = 0; i < a.taps.Length; i++) if (a.taps[i]) w.VarUInt((uint)i);
        }
        if ((has & Has.Touches) != 0)
        {
            // One changed touch sends the whole list again. When the last finger lifts, the flag
            // is set with a count of 0, which empties the reader's list.
            int n = Math.Min(a.touches.Count, MaxTouches);
            w.VarUInt((uint)n);
            for (int i = 0; i < n; i++)
            {
                var t = a.touches[i];
                w.VarInt(t.fingerId);
                w.Float(t.position.X); w.Float(t.position.Y);
                w.Float(t.deltaPosition.X); w.Float(t.deltaPosition.Y);
                w.Byte((byte)t.phase);
                w.VarInt(t.tapCount);
            }
        }
        if ((has & Has.Pad) != 0)
        {
            // The pad's connection is sent whenever anything on the pad changed, while unchanged
            // sticks, triggers and buttons are left out and keep their last values in the reader.
            var g = a.gamepad; var pg = p.gamepad;
            PadHas ph = g.connected ? PadHas.Connected : 0;
            if (!g.buttons.AsSpan().SequenceEqual(pg.buttons)) ph |= PadHas.Buttons;
            if (!Same(g.leftStick, pg.leftStick)) ph |= PadHas.LeftStick;
            if (!Same(g.rightStick, pg.rightStick)) ph |= PadHas.RightStick;
            if (!Same(g.leftTrigger, pg.leftTrigger)) ph |= PadHas.LeftTrigger;
            if (!Same(g.rightTrigger, pg.rightTrigger)) ph |= PadHas.RightTrigger;
            w.Byte((byte)ph);
            if ((ph & PadHas.Buttons) != 0) w.VarUInt(Bits(g.buttons));
            if ((ph & PadHas.LeftStick) != 0) { w.Float(g.leftStick.X); w.Float(g.leftStick.Y); }
            if ((ph & PadHas.RightStick) != 0) { w.Float(g.rightStick.X); w.Float(g.rightStick.Y); }
            if ((ph & PadHas.LeftTrigger) != 0) w.Float(g.leftTrigger);
            if ((ph & PadHas.RightTrigger) != 0) w.Float(g.rightTrigger);
        }
        if ((has & Has.PadTaps) != 0) w.VarUInt(Bits(a.padTaps));
        if ((has & Has.Screen) != 0)
        {
            // One flag covers four values, so a change of focus alone sends the size again as
            // well.
            w.VarUInt((uint)width); w.VarUInt((uint)height);
            w.Byte((byte)((focus ? 1 : 0) | (cursorLocked ? 2 : 0)));
        }
        w.U16(checksum);
    }

    /// <summary>Reads the next frame over this one, which holds the frame before.</summary>
    internal void Decode(ref ByteReader r)
    {
        // Fields are overwritten as they are read, so after an exception this frame is half old
        // and half new and can't serve as a base for the next.
        var a = input;
        ulong raw = r.VarUInt();
        // An unknown flag would bring data of unknown length, and everything after it would be
        // misread.
        if ((raw & ~(ulong)Has.All) != 0) throw new ReplayFormatException("the recording holds a frame of an unknown kind");
        var has = (Has)raw;
        if ((has & Has.Delta) != 0)
        {
            delta = BitConverter.UInt32BitsToSingle(r.U32());
            // A step of zero is accepted; NaN, infinity and negative steps are not.
            if (!float.IsFinite(delta) || delta < 0f) throw new ReplayFormatException($"the recording holds an impossible frame step ({delta})");
        }
        if ((has & Has.Keys) != 0)
        {
            int n = r.Count(a.keys.Length, "number of keys");
            for (int i = 0; i < n; i++)
            {
                // Count allows its limit, so the last valid index is passed, not the length.
                int k = r.Count(a.keys.Length - 1, "key");
                // Toggling gives the right state only because the array still holds the frame
                // before.
                a.keys[k] = !a.keys[k];
            }
        }
        if ((has & Has.Buttons) != 0) SetBits(a.mouseButtons, r.Byte(), "mouse buttons");
        // Arguments are evaluated left to right, so X is read before Y, as it was written.
        if ((has & Has.Position) != 0) a.mousePosition = new Vector2(r.Float(), r.Float());
        // Without its flag the position above stays as it was, but motion and scroll fall back to
        // zero.
        a.mouseDelta = (has & Has.Motion) != 0 ? new Vector2(r.Float(), r.Float()) : Vector2.Zero;
        a.scroll = (has & Has.Scroll) != 0 ? r.Float() : 0f;
        Array.Clear(a.taps);
        if ((has & Has.Taps) != 0)
        {
            int n = r.Count(a.taps.Length, "number of taps");
            for (int i = 0; i < n; i++) a.taps[r.Count(a.taps.Length - 1, "key")] = true;
        }
        if ((has & Has.Touches) != 0)
        {
            a.touches.Clear();
            int n = r.Count(MaxTouches, "number of touches");
            for (int i = 0; i < n; i++)
            {
                var t = new Touch { fingerId = (int)r.VarInt() };
                t.position = new Vector2(r.Float(), r.Float());
                t.deltaPosition = new Vector2(r.Float(), r.Float());
                byte phase = r.Byte();
                // The cast below would accept any byte, so the range is checked first, with
                // Canceled taken as the highest phase.
                if (phase > (byte)TouchPhase.Canceled) throw new ReplayFormatException($"the recording holds an impossible touch phase ({phase})");
                t.phase = (TouchPhase)phase;
                t.tapCount = (int)r.VarInt();
                a.touches.Add(t);
            }
        }
        if ((has & Has.Pad) != 0)
        {
            var g = a.gamepad;
            byte phb = r.Byte();
            if ((phb & ~(int)PadHas.All) != 0) throw new ReplayFormatException("the recording holds a pad state of an unknown kind");
            var ph = (PadHas)phb;
            g.connected = (ph & PadHas.Connected) != 0;
            if ((ph & PadHas.Buttons) != 0) SetBits(g.buttons, r.VarUInt(), "pad buttons");
            if ((ph & PadHas.LeftStick) != 0) g.leftStick = new Vector2(r.Float(), r.Float());
            if ((ph & PadHas.RightStick) != 0) g.rightStick = new Vector2(r.Float(), r.Float());
            if ((ph & PadHas.LeftTrigger) != 0) g.leftTrigger = r.Float();
            if ((ph & PadHas.RightTrigger) != 0) g.rightTrigger = r.Float();
        }
        // Pad taps have their own flag outside the pad block, so they can arrive in a frame where
        // the pad state did not change.
        if ((has & Has.PadTaps) != 0) SetBits(a.padTaps, r.VarUInt(), "pad taps");
        else Array.Clear(a.padTaps);
        if ((has & Has.Screen) != 0)
        {
            width = r.Count(1 << 16, "screen width");
            height = r.Count(1 << 16, "screen height");
            byte f = r.Byte();
            // Count only bounds the size from above, so zero is refused here, as are flag bits
            // beyond focus (1) and cursor lock (2).
            if (width < 1 || height < 1 || f > 3) throw new ReplayFormatException("the recording holds an impossible screen");
            focus = (f & 1) != 0; cursorLocked = (f & 2) != 0;
        }
        checksum = r.U16();
    }

    /// <summary>
    /// Index i becomes bit i, so true, false, true gives 5. Shift counts wrap at 64, so the array
    /// may hold at most 64 entries.
    /// </summary>
    static ulong Bits(bool[] b)
    {
        ulong v = 0;
        for (int i = 0; i < b.Length; i++) if (b[i]) v |= 1UL << i;
        return v;
    }

    static void SetBits(bool[] b, ulong v, string what)
    {
        // Refuses bits past the end of the array: with three entries, 5 passes, but 8 >> 3 leaves
        // 1 and throws. At 64 entries the shift would wrap to 0 and refuse any set bit, hence the
        // length test.
        if (b.Length < 64 && v >> b.Length != 0) throw new ReplayFormatException($"the recording holds impossible {what}");
        for (int i = 0; i < b.Length; i++) b[i] = (v >> i & 1) != 0;
    }
}
