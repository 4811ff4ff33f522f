/*
 * Holds one frame of input and moves it between the live game and the demo's bytes. Capture fills
 * it from the runtime and session, and Encode writes what differs from the previous frame; Decode
 * lays such a difference over the previous frame's values, and Apply puts the result back into the
 * game. Encode and Decode must visit the parts in the same order, since the mask in the tag is the
 * sole sign of which are present. Wheel, typed and pasted input belong to a single frame and are
 * not carried over.
 */
using System.Numerics;
using Rearguard.Platform.Hosting;
using Rearguard.Platform.Input;

namespace Rearguard.Platform.Demos;

/// <summary>
/// One frame's input as the game saw it once the host had fed it: the frame time, the screen, what the host
/// told the session, the input state (keys, pointers, text) and what each source held of each named control.
/// Written as the difference from the frame before, so an idle frame is a couple of bytes.
/// </summary>
internal sealed class DemoFrame
{
    // The sources a host or a script feeds between ticks; the on-screen widgets are fed inside the tick.
    private static readonly ControlSource[] FedSources = [ControlSource.Keyboard, ControlSource.Gamepad, ControlSource.Script];

    /// <summary>
    /// These bits are part of the file format: changing a value or its meaning makes existing demos
    /// read wrongly.
    /// </summary>
    private const int DtBit = 1 << 0;
    private const int ScreenBit = 1 << 1;
    private const int SessionBit = 1 << 2;
    private const int KeysBit = 1 << 3;
    private const int MouseBit = 1 << 4;
    private const int ScrollBit = 1 << 5;
    private const int PointersBit = 1 << 6;
    private const int TypedBit = 1 << 7;
    private const int PastedBit = 1 << 8;
    private const int ControlsBit = 1 << 9;
    /// <summary>
    /// The number of part bits above. It must grow with them, or Decode refuses frames that use the
    /// new one.
    /// </summary>
    private const int MaskBits = 10;

    /// <summary>
    /// Held and pulse carry the state itself, while the two axis flags say which floats follow.
    /// </summary>
    private const int HeldFlag = 1;
    private const int PulseFlag = 2;
    private const int XFlag = 4;
    private const int YFlag = 8;

    /// <summary>
    /// Entries from pointerCount on are leftovers from earlier frames and must not be read; the
    /// same goes for typed and typedCount.
    /// </summary>
    private readonly PointerState[] pointers = new PointerState[InputState.MaxPointers];
    private readonly char[] typed = new char[64];
    /// <summary>
    /// Flat table of control times source: control i, source s sits at i * 3 + s, so control 2 from
    /// the gamepad is slot 7. The order of FedSources is therefore part of the format.
    /// </summary>
    private readonly ControlFeed[] controls;

    /// <summary>
    /// Slots are numbered by bit in a 64-bit mask, so the count must stay within
    /// DemoFormat.MaxControls: 21 controls make 63 slots. Frames that are compared or copied need
    /// the same count.
    /// </summary>
    public DemoFrame(int controlCount)
    {
        ControlCount = controlCount;
        controls = new ControlFeed[controlCount * FedSources.Length];
    }

    public int ControlCount { get; }

    public float Dt { get; private set; }

    private int width;
    private int height;
    private byte session;
    private byte keys;
    private int editKeys;
    private int navigation;
    private int pressedKey;
    private Vector2 mouse;
    private float scroll;
    private int pointerCount;
    private int typedCount;
    private string? pasted;

    public void Capture(Runtime runtime, GameSession game, float dt)
    {
        Dt = dt;
        width = runtime.Screen.Width;
        height = runtime.Screen.Height;
        // The low two bits hold the device and the rest are one flag each: device 2 with the
        // player present and the window focused gives 2 + 4 + 16 = 22. Apply unpacks the same
        // layout.
        session = (byte)(((int)game.LastDevice & 3)
            | (game.PlayerPresent ? 4 : 0)
            | (game.PointerCaptured ? 8 : 0)
            | (game.WindowFocused ? 16 : 0)
            | (game.Minimised ? 32 : 0)
            | (game.Options.Autoplay ? 64 : 0));
        var input = runtime.Input;
        keys = (byte)((input.BackKeyDown ? 1 : 0) | (input.AnyKeyDown ? 2 : 0));
        editKeys = (int)input.EditKeys;
        navigation = (int)input.Navigation;
        pressedKey = (int)input.PressedKey;
        mouse = input.MousePosition;
        scroll = input.ScrollDelta;
        var p = input.Pointers;
        pointerCount = p.Length;
        p.CopyTo(pointers);
        var t = input.TypedText;
        typedCount = t.Length;
        t.CopyTo(typed);
        pasted = input.PastedText;
        var ordered = runtime.Controls.Ordered;
        // Controls are matched by their place in Ordered, not by name, so a replay needs them in
        // the order they had while recording. The second bound covers a runtime with fewer
        // controls than the frame has room for.
        for (var i = 0; i < ControlCount && i < ordered.Count; i++)
        {
            for (var s = 0; s < FedSources.Length; s++)
            {
                var (axis, held, pulse) = ordered[i].SourceState(FedSources[s]);
                controls[(i * FedSources.Length) + s] = new ControlFeed { Axis = axis, Held = held, Pulse = pulse };
            }
        }
    }

    /// <summary>
    /// Overwrites the input, screen and session values that Capture reads, so what the host had fed
    /// for this tick gives way to the demo. The frame time is not set here; it is left in Dt for
    /// the caller.
    /// </summary>
    public void Apply(Runtime runtime, GameSession game)
    {
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        game.LastDevice = (InputDevice)(session & 3);
        game.PlayerPresent = (session & 4) != 0;
        game.PointerCaptured = (session & 8) != 0;
        game.WindowFocused = (session & 16) != 0;
        game.Minimised = (session & 32) != 0;
        game.Options.Autoplay = (session & 64) != 0;
        var input = runtime.Input;
        input.BackKeyDown = (keys & 1) != 0;
        input.AnyKeyDown = (keys & 2) != 0;
        input.EditKeys = (EditKey)editKeys;
        input.Navigation = (NavigationKey)navigation;
        input.PressedKey = (InputKey)pressedKey;
        input.MousePosition = mouse;
        input.ScrollDelta = scroll;
        input.RestorePointers(pointers.AsSpan(0, pointerCount));
        // Cleared first, so that the characters added below are not mixed with text already
        // waiting.
        input.ClearTyped();
        for (var i = 0; i < typedCount; i++)
        {
            input.AddTypedChar(typed[i]);
        }

        input.PastedText = pasted;
        var ordered = runtime.Controls.Ordered;
        for (var i = 0; i < ControlCount && i < ordered.Count; i++)
        {
            for (var s = 0; s < FedSources.Length; s++)
            {
                var c = controls[(i * FedSources.Length) + s];
                ordered[i].RestoreSource(FedSources[s], c.Axis, c.Held, c.Pulse);
            }
        }
    }

    /// <summary>Writes this frame as its difference from <paramref name="previous"/>.</summary>
    public void Encode(DemoBuffer b, DemoFrame previous)
    {
        var mask = 0;
        // Floats are compared by their bits here and below. A NaN then equals itself, 0 and -0
        // count as different, and the value read back is exact.
        mask |= Bits(Dt) != Bits(previous.Dt) ? DtBit : 0;
        mask |= width != previous.width || height != previous.height ? ScreenBit : 0;
        mask |= session != previous.session ? SessionBit : 0;
        mask |= keys != previous.keys || editKeys != previous.editKeys || navigation != previous.navigation || pressedKey != previous.pressedKey ? KeysBit : 0;
        mask |= Bits(mouse.X) != Bits(previous.mouse.X) || Bits(mouse.Y) != Bits(previous.mouse.Y) ? MouseBit : 0;
        // Compared with zero rather than with the previous frame: Decode takes a missing wheel
        // part as 0, so a steady non-zero scroll has to be written each time.
        mask |= Bits(scroll) != 0 ? ScrollBit : 0;
        mask |= !SamePointers(previous) ? PointersBit : 0;
        mask |= typedCount > 0 ? TypedBit : 0;
        // An empty paste is still written, with length 0, so that it reads back as an empty string
        // and not as null.
        mask |= pasted is not null ? PastedBit : 0;
        var slots = ChangedSlots(previous);
        mask |= slots != 0 ? ControlsBit : 0;

        // The shift leaves the lowest bit 0, so frame tags are even while the check and end tags
        // are odd. An idle frame is the single byte 0; one where just the mouse moved has mask 16,
        // tag 32 and nine bytes in all.
        b.Varint((ulong)mask << 1 | DemoFormat.TagFrame);
        if ((mask & DtBit) != 0)
        {
            // Close frame times share their sign, exponent and high bits, so the XOR is often a
            // small number: bits 3C888889 against 3C88888B give 2, one byte instead of four.
            b.Varint(Bits(Dt) ^ Bits(previous.Dt));
        }

        if ((mask & ScreenBit) != 0)
        {
            b.Varint((ulong)width);
            b.Varint((ulong)height);
        }

        if ((mask & SessionBit) != 0)
        {
            b.Byte(session);
        }

        if ((mask & KeysBit) != 0)
        {
            b.Byte(keys);
            b.Varint((uint)editKeys);
            b.Varint((uint)navigation);
            b.Varint((uint)pressedKey);
        }

        if ((mask & MouseBit) != 0)
        {
            b.Float(mouse.X);
            b.Float(mouse.Y);
        }

        if ((mask & ScrollBit) != 0)
        {
            b.Float(scroll);
        }

        if ((mask & PointersBit) != 0)
        {
            // Pointers are written whole if any one of them changed. A count of 0 is written too,
            // which is how the last pointer's removal reaches the reader.
            b.Varint((ulong)pointerCount);
            for (var i = 0; i < pointerCount; i++)
            {
                var p = pointers[i];
                b.Signed(p.Id);
                b.Float(p.Position.X);
                b.Float(p.Position.Y);
                b.Byte((byte)((p.Down ? 1 : 0) | (p.Held ? 2 : 0) | (p.Up ? 4 : 0)));
            }
        }

        if ((mask & TypedBit) != 0)
        {
            b.Varint((ulong)typedCount);
            for (var i = 0; i < typedCount; i++)
            {
                b.Varint(typed[i]);
            }
        }

        if ((mask & PastedBit) != 0)
        {
            // Cut to the length the reader accepts, since a longer count would make Decode reject
            // the frame.
            var n = Math.Min(pasted!.Length, DemoFormat.MaxPastedChars);
            b.Varint((ulong)n);
            for (var i = 0; i < n; i++)
            {
                b.Varint(pasted[i]);
            }
        }

        if ((mask & ControlsBit) != 0)
        {
            // The slot mask comes first; the changed slots then follow in rising order with no
            // index of their own.
            b.Varint(slots);
            for (var i = 0; i < controls.Length; i++)
            {
                if ((slots & (1UL << i)) == 0)
                {
                    continue;
                }

                var c = controls[i];
                var was = previous.controls[i];
                var xChanged = Bits(c.Axis.X) != Bits(was.Axis.X);
                var yChanged = Bits(c.Axis.Y) != Bits(was.Axis.Y);
                // Held with a change in X alone gives 1 + 4 = 5, followed by one float. A released
                // control with an unmoved axis is a single 0 byte.
                b.Byte((byte)((c.Held ? HeldFlag : 0) | (c.Pulse ? PulseFlag : 0) | (xChanged ? XFlag : 0) | (yChanged ? YFlag : 0)));
                if (xChanged)
                {
                    b.Float(c.Axis.X);
                }

                if (yChanged)
                {
                    b.Float(c.Axis.Y);
                }
            }
        }
    }

    /// <summary>
    /// Reads the next frame over this one, which holds the frame before it. The tag has been read already.
    /// Every value is checked, so that no file can make a frame the game would choke on.
    /// </summary>
    public void Decode(ref DemoCursor c, ulong tag)
    {
        // Drops the tag's low bit, leaving the mask Encode built. Parts missing from it keep the
        // values already here, so frames must be decoded in sequence. An exception can leave this
        // frame partly updated, so decoding cannot carry on from it.
        var mask = tag >> 1;
        if (mask >> MaskBits != 0)
        {
            throw new InvalidDataException("a frame has parts this version does not know");
        }

        if ((mask & DtBit) != 0)
        {
            var bits = c.Varint();
            // Checked before the cast, which would otherwise drop the high bits unnoticed.
            if (bits > uint.MaxValue)
            {
                throw new InvalidDataException("a frame time is out of range");
            }

            // XOR with the previous bits undoes the one in Encode, so Dt must still hold the
            // previous frame's time at this point.
            var dt = BitConverter.UInt32BitsToSingle((uint)bits ^ Bits(Dt));
            if (!float.IsFinite(dt) || dt < 0f || dt > DemoFormat.MaxFrameTime)
            {
                throw new InvalidDataException("a frame time is out of range");
            }

            Dt = dt;
        }

        if ((mask & ScreenBit) != 0)
        {
            width = c.Count(16384, "the screen width");
            height = c.Count(16384, "the screen height");
        }

        if ((mask & SessionBit) != 0)
        {
            session = c.Byte();
        }

        if ((mask & KeysBit) != 0)
        {
            // Bits other than the two defined are dropped, so they cannot reach a later comparison
            // or encoding.
            keys = (byte)(c.Byte() & 3);
            editKeys = c.Count(int.MaxValue, "the editing keys");
            navigation = c.Count(int.MaxValue, "the menu moves");
            pressedKey = c.Count(int.MaxValue, "the pressed key");
        }

        if ((mask & MouseBit) != 0)
        {
            mouse = new Vector2(c.Finite("the mouse position"), c.Finite("the mouse position"));
        }

        // Reset when absent: keeping the old value would repeat one turn of the wheel on each
        // following frame.
        scroll = (mask & ScrollBit) != 0 ? c.Finite("the wheel") : 0f;
        if ((mask & PointersBit) != 0)
        {
            pointerCount = c.Count(InputState.MaxPointers, "the number of pointers");
            for (var i = 0; i < pointerCount; i++)
            {
                var id = c.SignedInt("a pointer's id");
                var x = c.Finite("a pointer's position");
                var y = c.Finite("a pointer's position");
                var flags = c.Byte();
                pointers[i] = new PointerState { Id = id, Position = new Vector2(x, y), Down = (flags & 1) != 0, Held = (flags & 2) != 0, Up = (flags & 4) != 0 };
            }
        }

        // Reset for the same reason, or a character typed once would be typed again on later
        // frames.
        typedCount = 0;
        if ((mask & TypedBit) != 0)
        {
            // Bounded by the array's own length, so the loop below stays inside it.
            typedCount = c.Count(typed.Length, "the typed text's length");
            for (var i = 0; i < typedCount; i++)
            {
                typed[i] = (char)c.Count(char.MaxValue, "a typed character");
            }
        }

        pasted = (mask & PastedBit) != 0 ? ReadPasted(ref c) : null;
        if ((mask & ControlsBit) != 0)
        {
            var slots = c.Varint();
            // No bit may lie beyond the last slot: with 2 controls there are 6 slots, so slots >>
            // 6 must be 0. The length test is needed because C# takes a shift of 64 as a shift of
            // 0.
            if (controls.Length < 64 && slots >> controls.Length != 0)
            {
                throw new InvalidDataException("a frame names a control the demo does not have");
            }

            for (var i = 0; i < controls.Length; i++)
            {
                if ((slots & (1UL << i)) == 0)
                {
                    continue;
                }

                // By reference, so the writes land in the array and an axis without its flag can
                // be read back from the previous frame.
                ref var f = ref controls[i];
                var flags = c.Byte();
                f.Held = (flags & HeldFlag) != 0;
                f.Pulse = (flags & PulseFlag) != 0;
                var x = (flags & XFlag) != 0 ? c.Finite("a control's value") : f.Axis.X;
                var y = (flags & YFlag) != 0 ? c.Finite("a control's value") : f.Axis.Y;
                f.Axis = new Vector2(x, y);
            }
        }
    }

    /// <summary>
    /// Makes this frame independent of the other: the arrays are copied in full, leftovers
    /// included, and the pasted string can be shared because strings do not change. The other frame
    /// must not have more controls than this one.
    /// </summary>
    public void CopyFrom(DemoFrame other)
    {
        Dt = other.Dt;
        (width, height, session, keys) = (other.width, other.height, other.session, other.keys);
        (editKeys, navigation, pressedKey) = (other.editKeys, other.navigation, other.pressedKey);
        (mouse, scroll, pointerCount, typedCount, pasted) = (other.mouse, other.scroll, other.pointerCount, other.typedCount, other.pasted);
        other.pointers.AsSpan().CopyTo(pointers);
        other.typed.AsSpan().CopyTo(typed);
        other.controls.AsSpan().CopyTo(controls);
    }

    private static string ReadPasted(ref DemoCursor c)
    {
        // The count is checked before the array is made, so a damaged length cannot ask for more
        // than 4096 characters.
        var n = c.Count(DemoFormat.MaxPastedChars, "the pasted text's length");
        var chars = new char[n];
        for (var i = 0; i < n; i++)
        {
            chars[i] = (char)c.Count(char.MaxValue, "a pasted character");
        }

        return new string(chars);
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    /// <summary>
    /// Order matters: the same pointers in another order count as changed. Entries past the count
    /// are ignored.
    /// </summary>
    private bool SamePointers(DemoFrame previous)
    {
        if (pointerCount != previous.pointerCount)
        {
            return false;
        }

        for (var i = 0; i < pointerCount; i++)
        {
            var (a, b) = (pointers[i], previous.pointers[i]);
            if (a.Id != b.Id || Bits(a.Position.X) != Bits(b.Position.X) || Bits(a.Position.Y) != Bits(b.Position.Y) || a.Down != b.Down || a.Held != b.Held || a.Up != b.Up)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Sets bit i for each slot that differs in any field; 0 means the controls part can be left
    /// out.
    /// </summary>
    private ulong ChangedSlots(DemoFrame previous)
    {
        ulong slots = 0;
        for (var i = 0; i < controls.Length; i++)
        {
            var (a, b) = (controls[i], previous.controls[i]);
            if (a.Held != b.Held || a.Pulse != b.Pulse || Bits(a.Axis.X) != Bits(b.Axis.X) || Bits(a.Axis.Y) != Bits(b.Axis.Y))
            {
                slots |= 1UL << i;
            }
        }

        return slots;
    }
}
