/*
 * Pins the BSON bytes of request and response bodies and the ways a bad document must fail.
 * ServerFrame.Bson writes a value, and the Read helper sends hex through WireFrame.Deserialize
 * with the BsonSettings serializer. Documents are built by hand where the writer wouldn't produce
 * them: false lengths, a foreign type name, deep nesting. Malformed structure is expected as
 * InvalidDataException, while refused types and values surface as JsonException.
 */
using Duskline.Protocol.Serialization;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json;

namespace Duskline.Protocol.Tests;

public class BsonBodyTests
{
    /// <summary>
    /// Lengths are little-endian and count themselves and the final zero. A ushort and an enum are
    /// widened to a four-byte integer, a long takes eight bytes, a string's length includes its
    /// terminator (3 for "ab"), and a null value writes no element, which leaves the five-byte
    /// empty document. A Guid keeps .NET's byte order, with its first three groups reversed.
    /// </summary>
    public static TheoryData<object, string> Wrapped => new()
    {
        // The account-name-and-dogtags request body: length 11, int32 element, empty key, value 6, terminator.
        { new Wrapper<int>(6), "0B000000100006000000" + "00" },
        { new Wrapper<ushort>(6), "0B00000010000600000000" },
        { new Wrapper<AccessResult>(AccessResult.Success), "0B0000001000FF00000000" },
        { new Wrapper<long>(-2), "0F0000001200FEFFFFFFFFFFFFFF00" },
        { new Wrapper<bool>(true), "080000000800" + "0100" },
        { new Wrapper<string?>("ab"), "0E000000020003000000616200" + "00" },
        { new Wrapper<string?>(null), "0500000000" },
        { new Wrapper<byte[]>([7, 8]), "0E000000050002000000" + "00" + "070800" },
        { new Wrapper<Guid>(new Guid("00112233-4455-6677-8899-aabbccddeeff")), "1C00000005001000000004" + "33221100554477668899AABBCCDDEEFF" + "00" },
    };

    [Theory]
    [MemberData(nameof(Wrapped))]
    public void A_wrapped_value_is_one_element_under_the_empty_key(object wrapper, string expectedHex)
    {
        Assert.Equal(expectedHex, Convert.ToHexString(ServerFrame.Bson(wrapper)));
    }

    [Fact]
    public void An_empty_document_reads_as_a_null_value()
    {
        Assert.Null(Read<Wrapper<string?>>("0500000000").Value);
    }

    [Fact]
    public void Handshake_leaves_out_an_absent_store_account()
    {
        var body = ServerFrame.Bson(new HandShake("0123456789abcdef0123456789abcdef", Platform.Android, "1.0.0", null));

        var document = Read<Dictionary<string, object>>(Convert.ToHexString(body));
        // Four arguments give three keys: the null one is left out entirely, not written as a null
        // element.
        Assert.Equal(["", "P", "V"], document.Keys);
        // The enum travels as a number, and an integer read into an untyped object comes back as
        // long, hence 1L.
        Assert.Equal(1L, document["P"]);
    }

    [Theory]
    [InlineData(typeof(Wrapper<uint>), uint.MaxValue)]
    [InlineData(typeof(Wrapper<ulong>), ulong.MaxValue)]
    public void An_unsigned_value_too_large_for_its_signed_type_fails_the_write(Type wrapperType, object value)
    {
        // Attribute values arrive as object, so ChangeType gives the constructor the exact type
        // argument of the wrapper.
        var wrapper = Activator.CreateInstance(wrapperType, Convert.ChangeType(value, wrapperType.GetGenericArguments()[0], null))!;

        Assert.ThrowsAny<JsonException>(() => ServerFrame.Bson(wrapper));
    }

    [Fact]
    public void A_type_name_outside_the_allow_list_fails_the_read()
    {
        // { "": { "$type": "System.IO.FileInfo, Common", "x": 1 } }
        var inner = Bson(new Dictionary<string, object> { ["$type"] = "System.IO.FileInfo, Common", ["x"] = 1 });
        // The added bytes are the length (4), the type tag 0x03, the empty name's terminator and
        // the closing zero; the outer length must count them for the refusal to come from the type
        // name.
        var outer = Convert.ToHexString([.. BitConverter.GetBytes(4 + 1 + 1 + inner.Length + 1), 0x03, 0x00, .. inner, 0x00]);

        // The value is declared as object, so only the type name in the document could choose a
        // class.
        var error = Assert.ThrowsAny<JsonException>(() => Read<Wrapper<object>>(outer));
        Assert.Contains("System.IO.FileInfo", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Documents whose inner lengths lie: each must fail before the decoder reserves what they claim.</summary>
    public static TheoryData<string, string> Lying => new()
    {
        // { "": binary } whose length says 2 GiB in a 14-byte document.
        { "binary longer than its document", "0E0000000500F0FFFF7F00070800" },
        { "negative binary length", "0E0000000500FFFFFFFF00070800" },
        { "string longer than its document", "0E000000020000000070616200" + "00" },
        { "string without its terminator", "0E000000020003000000616263" + "00" },
        { "nested document past its parent", "0D000000030000010000050000" },
        { "terminator before its end", "0600000000" + "00" },
        { "unknown element type", "0800000099000000" },
        { "name without its terminator", "0700000010616263" },
    };

    [Theory]
    [MemberData(nameof(Lying))]
    public void A_document_whose_lengths_do_not_fit_fails_with_invalid_data(string what, string hex)
    {
        // Throws wants this exact type, so a failed allocation or an end-of-stream error from
        // following a false length would not pass.
        var error = Assert.Throws<InvalidDataException>(() => Read<Wrapper<object>>(hex));
        Assert.StartsWith("A BSON document", error.Message, StringComparison.Ordinal);
        // The label only tells the cases apart in the test output.
        _ = what;
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_refused_and_a_document_within_it_reads()
    {
        static byte[] Nest(int depth)
        {
            byte[] document = [5, 0, 0, 0, 0];
            for (var i = 0; i < depth; i++)
            {
                // Each level adds 7 bytes: length, type tag, empty name and terminator. Depth 200
                // is thus just 1405 bytes, so depth and not size causes the refusal.
                document = [.. BitConverter.GetBytes(document.Length + 7), 0x03, 0x00, .. document, 0x00];
            }
            return document;
        }

        Assert.NotNull(Read<Dictionary<string, object>>(Convert.ToHexString(Nest(10))));
        Assert.Throws<InvalidDataException>(() => Read<Dictionary<string, object>>(Convert.ToHexString(Nest(200))));
    }

    [Fact]
    public void A_length_field_above_the_maximum_fails_before_the_body_is_read()
    {
        // Nothing follows the length field: a reader that believed it would wait for 2 GiB to arrive.
        using var stream = new MemoryStream([0x00, 0x00, 0x00, 0x7F]);

        var error = Assert.Throws<InvalidDataException>(() => WireFrame.Deserialize<Wrapper<object>>(BsonSettings.CreateSerializer(), stream));
        Assert.Contains(WireFrame.MaxDocumentBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
    }

    private static byte[] Bson(object value) => ServerFrame.Bson(value);

    /// <summary>
    /// The null-forgiving mark only quiets the compiler; a null result would still reach the test.
    /// </summary>
    private static T Read<T>(string hex)
    {
        using var stream = new MemoryStream(Convert.FromHexString(hex));
        return WireFrame.Deserialize<T>(BsonSettings.CreateSerializer(), stream)!;
    }
}
