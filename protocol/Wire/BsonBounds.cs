/*
 * Walks the document in one forward pass, without recursion and without decoding values. Check
 * keeps a read position and a stack of end offsets, one for each open document, and lets each
 * element's type byte decide how far to move. The Skip helpers and Length take the innermost open
 * document's end as their limit and either give back a result or throw the InvalidDataException
 * that Fail builds.
 */
using System.Buffers.Binary;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// Walks a BSON document held in memory and checks that every length inside it (nested documents, strings,
/// binaries) stays within its enclosing document, before a decoder trusts any of them. The decoder reserves a
/// binary element's stated size up front, so a 40-byte document claiming a 2 GiB binary must fail here.
/// </summary>
internal static class BsonBounds
{
    /// <summary>Nesting deeper than this is refused; no message of the protocol comes near it.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Returns only when the outermost terminator is the buffer's last byte, so the span must hold
    /// exactly one document with nothing after it.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> document)
    {
        // Five bytes is the empty document: a four-byte length and the terminator. The size test
        // comes first because reading the length needs four bytes.
        if (document.Length < 5 || BinaryPrimitives.ReadInt32LittleEndian(document) != document.Length)
        {
            throw Fail("its length field does not match its size");
        }
        // ends[depth] is the offset just past the open document at that depth.
        Span<int> ends = stackalloc int[MaxDepth];
        var depth = 0;
        ends[0] = document.Length;
        var position = 4;
        while (true)
        {
            var end = ends[depth];
            if (position >= end)
            {
                throw Fail("a document runs past its end");
            }
            var type = document[position++];
            if (type == 0)
            {
                // A 10-byte document starting at offset 20 must have its terminator at 29, which
                // leaves position at 30.
                if (position != end)
                {
                    throw Fail("a document ends before its length says");
                }
                if (depth == 0)
                {
                    return;
                }
                // The position already stands just past the nested document, where its parent's
                // next element begins.
                depth--;
                continue;
            }
            position = SkipCString(document, position, end);
            switch (type)
            {
                case 0x01 or 0x09 or 0x11 or 0x12:
                    position = Skip(position, 8, end);
                    break;
                case 0x13:
                    position = Skip(position, 16, end);
                    break;
                case 0x10:
                    position = Skip(position, 4, end);
                    break;
                case 0x08:
                    position = Skip(position, 1, end);
                    break;
                case 0x07:
                    position = Skip(position, 12, end);
                    break;
                case 0x06 or 0x0A or 0x7F or 0xFF:
                    break;
                case 0x02 or 0x0D or 0x0E:
                    position = SkipString(document, position, end);
                    break;
                case 0x05:
                    // The size counts only the payload, not the subtype byte skipped before it; a
                    // negative size fails in Skip.
                    var size = Length(document, position, end);
                    position = Skip(position + 4, 1, end);
                    position = Skip(position, size, end);
                    break;
                case 0x03 or 0x04:
                    var nested = Length(document, position, end);
                    // The nested length includes its own four bytes, so it is measured from the
                    // length field.
                    if (nested < 5 || nested > end - position)
                    {
                        throw Fail($"a nested document of {nested} bytes does not fit");
                    }
                    // The outermost document has depth 0, so the last usable index is 63.
                    if (depth + 1 >= MaxDepth)
                    {
                        throw Fail($"it nests deeper than {MaxDepth} levels");
                    }
                    ends[++depth] = position + nested;
                    position += 4;
                    break;
                case 0x0B:
                    position = SkipCString(document, SkipCString(document, position, end), end);
                    break;
                case 0x0C:
                    position = Skip(SkipString(document, position, end), 12, end);
                    break;
                case 0x0F:
                    var whole = Length(document, position, end);
                    // The total includes its own field: 4 bytes, then at least 5 for the string
                    // and 5 for the scope.
                    if (whole < 14)
                    {
                        throw Fail($"a code with scope of {whole} bytes is too short");
                    }
                    position = Skip(position, whole, end);
                    break;
                default:
                    // Without a known size the next element cannot be found.
                    throw Fail($"it holds an element of the unknown type 0x{type:X2}");
            }
        }
    }

    private static int Length(ReadOnlySpan<byte> document, int position, int end)
    {
        if (end - position < 4)
        {
            throw Fail("a length field runs past its document");
        }
        return BinaryPrimitives.ReadInt32LittleEndian(document[position..]);
    }

    private static int Skip(int position, int count, int end)
    {
        // Comparing with the space left avoids position + count, which could overflow for a huge
        // count.
        if (count < 0 || count > end - position)
        {
            throw Fail($"an element of {count} bytes does not fit");
        }
        return position + count;
    }

    private static int SkipString(ReadOnlySpan<byte> document, int position, int end)
    {
        var size = Length(document, position, end);
        if (size < 1)
        {
            throw Fail($"a string cannot be {size} bytes long");
        }
        // The size includes the closing zero: "abc" is stored with size 4, an empty string with 1.
        position = Skip(position + 4, size, end);
        if (document[position - 1] != 0)
        {
            throw Fail("a string is not terminated");
        }
        return position;
    }

    private static int SkipCString(ReadOnlySpan<byte> document, int position, int end)
    {
        // The slice stops at the enclosing end, so a zero beyond it is not accepted.
        var terminator = document[position..end].IndexOf((byte)0);
        if (terminator < 0)
        {
            throw Fail("a name is not terminated");
        }
        return position + terminator + 1;
    }

    private static InvalidDataException Fail(string why) => new($"A BSON document cannot be read: {why}");
}
