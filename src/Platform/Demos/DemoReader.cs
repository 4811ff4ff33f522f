/*
 * Turns the bytes of a demo file into a Demo, or into a message saying why it can't. ReadFile maps
 * each refusal of the file reader to words and passes non-empty content to Parse, which checks the
 * magic, the format version and the header's checksum before it reads a header field. ReadBody
 * then walks the records once, decoding each frame only to validate, count and time it. The Demo
 * keeps the raw record bytes, and DemoReplay decodes them again as it plays.
 */
using Rearguard.Platform.Files;

namespace Rearguard.Platform.Demos;

/// <summary>
/// Reads demo files without trusting them: through the safe reader (regular files only, never an open that could
/// wait, a size cap), then every count and length bounded, damage told apart from a cut-off end.
/// Whatever the bytes, the answer is a demo or a message; never an exception, never a long wait.
/// </summary>
public static class DemoReader
{
    /// <summary>More frames than this a second on average is no recording of a game.</summary>
    private const int MaxFramesPerSecond = 2000;
    /// <summary>
    /// Frames allowed on top of the rate, so that a short or barely started recording is not
    /// refused: 4096 at 0 s of play, 6096 at 1 s.
    /// </summary>
    private const int SlackFrames = 4096;

    public static DemoLoad ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        var read = SafeFileReader.Read(path, DemoFormat.MaxFileBytes);
        // The first matching arm wins, so the empty case has to stand before the plain None arm.
        return read.Refusal switch
        {
            FileRefusal.None when read.Bytes.Length == 0 => DemoLoad.Failed($"{name} is empty or not a regular file."),
            FileRefusal.None => Parse(read.Bytes, name),
            FileRefusal.Missing => DemoLoad.Failed($"There is no demo at {path}."),
            FileRefusal.Folder => DemoLoad.Failed($"{name} is a folder, not a demo."),
            FileRefusal.NotAFile => DemoLoad.Failed($"{name} is no demo: {read.Problem}."),
            FileRefusal.TooLarge => DemoLoad.Failed($"{name} is more than any demo ({DemoFormat.MaxFileBytes >> 20} MiB)."),
            _ => DemoLoad.Failed($"{name} could not be read: {read.Problem}."),
        };
    }

    public static DemoLoad Parse(ReadOnlySpan<byte> bytes, string source)
    {
        if (bytes.Length > DemoFormat.MaxFileBytes)
        {
            return DemoLoad.Failed($"{source} is larger than any demo.");
        }

        // The length is tested first because slicing a shorter span would throw, outside the try
        // below.
        if (bytes.Length < DemoFormat.Magic.Length || !bytes[..DemoFormat.Magic.Length].SequenceEqual(DemoFormat.Magic))
        {
            return DemoLoad.Failed($"{source} is not a Rearguard demo.");
        }

        var c = new DemoCursor(bytes[DemoFormat.Magic.Length..]);
        DemoHeader header;
        try
        {
            var version = c.Varint();
            // Settled before the rest is read, as the layout depends on it; it also keeps the cast
            // to int below in range.
            if (version != DemoFormat.Version)
            {
                return DemoLoad.Failed($"{source} is a demo of format {version}; this build plays format {DemoFormat.Version} only.");
            }

            var length = c.Count(DemoFormat.MaxHeaderBytes, "the header's length");
            var payload = c.Take(length);
            if (Crc32.Append(0, payload) != c.UInt32())
            {
                return DemoLoad.Failed($"{source} is damaged: its header does not match its checksum.");
            }

            // A cursor over the payload alone, so a bad length in a header field can't run on into
            // the frames.
            var h = new DemoCursor(payload);
            header = DemoHeader.ReadFrom(ref h, (int)version);
        }
        catch (EndOfStreamException)
        {
            return DemoLoad.Failed($"{source} is cut off before the end of its header.");
        }
        catch (InvalidDataException ex)
        {
            return DemoLoad.Failed($"{source} is damaged: {ex.Message}.");
        }

        // The cursor started after the magic, so its position is short by that length.
        var bodyStart = DemoFormat.Magic.Length + c.Position;
        return ReadBody(bytes[bodyStart..], header, source);
    }

    private static DemoLoad ReadBody(ReadOnlySpan<byte> body, DemoHeader header, string source)
    {
        var c = new DemoCursor(body);
        // One instance for the whole walk: a frame is decoded on top of the one before it, which
        // is why DemoReplay copies its current frame before peeking.
        var frame = new DemoFrame(header.ControlCount);
        var checks = new List<DemoCheck>();
        var values = header.CheckNames.Count;
        var frames = 0;
        var seconds = 0.0;
        // End of the last whole record; the Demo's bytes are cut here.
        var good = 0;
        var torn = false;
        // Stays null, with torn false, when the bytes stop exactly between two records without an
        // end record.
        DemoEndReason? end = null;
        uint crc = 0;
        try
        {
            while (!c.AtEnd && end is null)
            {
                var start = c.Position;
                var tag = c.Varint();
                if ((tag & 1) == DemoFormat.TagFrame)
                {
                    frame.Decode(ref c, tag);
                    frames++;
                    seconds += frame.Dt;
                    // With 2 s played the limit is 4096 + 4000, so frame 8097 is refused.
                    if (frames > SlackFrames + (seconds * MaxFramesPerSecond))
                    {
                        return DemoLoad.Failed($"{source} is damaged: {frames} frames in {seconds:F0} s of play.");
                    }
                }
                else if (tag is DemoFormat.TagCheck or DemoFormat.TagEnd)
                {
                    // Checks and the end share one layout; this number is the second for a check
                    // and the reason for the end.
                    var first = c.Varint();
                    var v = new long[values];
                    for (var i = 0; i < values; i++)
                    {
                        v[i] = c.Signed();
                    }

                    // Covers the frames since the previous check and this record up to its own
                    // checksum, so it is computed before the cursor moves past that.
                    var computed = Crc32.Append(crc, body[start..c.Position]);
                    if (computed != c.UInt32())
                    {
                        return DemoLoad.Failed($"{source} is damaged at {seconds:F0} s of play (byte {start} of its frames).");
                    }

                    if (tag == DemoFormat.TagEnd)
                    {
                        // Compared before the cast, so a huge number can't wrap into a valid
                        // reason.
                        if (first > (ulong)DemoEndReason.Closed)
                        {
                            return DemoLoad.Failed($"{source} is damaged: it ends for a reason this version does not know.");
                        }

                        end = (DemoEndReason)first;
                    }
                    else if (first > int.MaxValue || (checks.Count > 0 && (int)first <= checks[^1].Second))
                    {
                        // Seconds must rise but may skip, as a long frame can pass several: after
                        // 5, 7 is accepted and 5 is not.
                        return DemoLoad.Failed($"{source} is damaged: a check is out of range.");
                    }

                    // Holds the index of the last frame before the record, 59 after 60 frames,
                    // which DemoReplay matches against its own count. The end stores no second, so
                    // 12.7 s of play gives 12.
                    checks.Add(new DemoCheck(frames - 1, tag == DemoFormat.TagEnd ? (int)seconds : (int)first, v, tag == DemoFormat.TagEnd));
                    crc = 0;
                    good = c.Position;
                    continue;
                }
                else
                {
                    return DemoLoad.Failed($"{source} is damaged at {seconds:F0} s of play (byte {start} of its frames).");
                }

                crc = Crc32.Append(crc, body[start..c.Position]);
                good = c.Position;
            }
        }
        catch (EndOfStreamException)
        {
            // Cut off mid-record (a crash or a kill while writing): what came before plays.
            torn = true;
        }
        catch (InvalidDataException ex)
        {
            return DemoLoad.Failed($"{source} is damaged at {seconds:F0} s of play: {ex.Message}.");
        }

        // A cut-off record never counted: the frames and seconds are those of the whole records before it.
        return new DemoLoad(new Demo(source, header, body[..good].ToArray(), frames, seconds, checks, end, torn), null);
    }
}
