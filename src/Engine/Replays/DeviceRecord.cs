using System.Buffers.Binary;
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Replays;

/// <summary>
/// The fixed byte layout of one frame's engine-side record: the real delta the host gave, the window's size and
/// focus, and every device's state. Floats keep their exact bits, so a replay gives the world the very values it had.
/// </summary>
internal static class DeviceRecord
{
    private const int KeyBytes = ((int)Key.Count + 7) / 8;
    private const int PadButtonBytes = ((int)GamepadButton.Count + 7) / 8;
    private const int PadBytes = 1 + PadButtonBytes + 4 * (int)GamepadAxis.Count;

    /// <summary>Bytes of the engine-side part of a record.</summary>
    public const int Size = 4 + 2 + 2 + 1 + KeyBytes + 1 + 8 + 4 + 1 + PadBytes * InputFrame.MaxGamepads + 1 + 12 * InputFrame.MaxTouches;

    /// <summary>Writes the frame's delta, screen and devices into the first <see cref="Size"/> bytes of <paramref name="record"/>.</summary>
    public static void Write(Span<byte> record, float realDelta, Screen screen, InputFrame input)
    {
        record[..Size].Clear();
        int o = 0;
        RecordBits.PutFloat(record, ref o, realDelta);
        BinaryPrimitives.WriteUInt16LittleEndian(record[o..], (ushort)Math.Clamp(screen.Width, 1, ushort.MaxValue)); o += 2;
        BinaryPrimitives.WriteUInt16LittleEndian(record[o..], (ushort)Math.Clamp(screen.Height, 1, ushort.MaxValue)); o += 2;
        record[o++] = (byte)(screen.Focused ? 1 : 0);
        RecordBits.Put(record.Slice(o, KeyBytes), input.Keys); o += KeyBytes;
        RecordBits.Put(record.Slice(o, 1), input.MouseButtons); o += 1;
        RecordBits.PutFloat(record, ref o, input.MousePosition.X);
        RecordBits.PutFloat(record, ref o, input.MousePosition.Y);
        RecordBits.PutFloat(record, ref o, input.MouseScroll);
        record[o++] = (byte)(input.MousePresent ? 1 : 0);
        foreach (var pad in input.Gamepads)
        {
            record[o++] = (byte)(pad.Connected ? 1 : 0);
            RecordBits.Put(record.Slice(o, PadButtonBytes), pad.Buttons); o += PadButtonBytes;
            foreach (float a in pad.Axes) RecordBits.PutFloat(record, ref o, a);
        }
        int touches = Math.Clamp(input.TouchCount, 0, InputFrame.MaxTouches);
        record[o++] = (byte)touches;
        for (int i = 0; i < InputFrame.MaxTouches; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(record[o..], i < touches ? input.TouchIds[i] : 0); o += 4;
            RecordBits.PutFloat(record, ref o, i < touches ? input.TouchPositions[i].X : 0f);
            RecordBits.PutFloat(record, ref o, i < touches ? input.TouchPositions[i].Y : 0f);
        }
    }

    /// <summary>Reads a record written by <see cref="Write"/> back into <paramref name="input"/> and the screen values.</summary>
    public static void Read(ReadOnlySpan<byte> record, InputFrame input, out float realDelta, out int width, out int height, out bool focused)
    {
        int o = 0;
        realDelta = RecordBits.GetFloat(record, ref o);
        width = BinaryPrimitives.ReadUInt16LittleEndian(record[o..]); o += 2;
        height = BinaryPrimitives.ReadUInt16LittleEndian(record[o..]); o += 2;
        focused = record[o++] != 0;
        RecordBits.Get(record.Slice(o, KeyBytes), input.Keys); o += KeyBytes;
        RecordBits.Get(record.Slice(o, 1), input.MouseButtons); o += 1;
        float mx = RecordBits.GetFloat(record, ref o), my = RecordBits.GetFloat(record, ref o);
        input.MousePosition = new Vector2(mx, my);
        input.MouseScroll = RecordBits.GetFloat(record, ref o);
        input.MousePresent = record[o++] != 0;
        foreach (var pad in input.Gamepads)
        {
            pad.Connected = record[o++] != 0;
            pad.Name = pad.Connected ? "Replayed gamepad" : "";
            RecordBits.Get(record.Slice(o, PadButtonBytes), pad.Buttons); o += PadButtonBytes;
            for (int a = 0; a < pad.Axes.Length; a++) pad.Axes[a] = RecordBits.GetFloat(record, ref o);
        }
        input.TouchCount = Math.Min(record[o++], (byte)InputFrame.MaxTouches);
        for (int i = 0; i < InputFrame.MaxTouches; i++)
        {
            input.TouchIds[i] = BinaryPrimitives.ReadInt32LittleEndian(record[o..]); o += 4;
            float tx = RecordBits.GetFloat(record, ref o), ty = RecordBits.GetFloat(record, ref o);
            input.TouchPositions[i] = new Vector2(tx, ty);
        }
    }
}
