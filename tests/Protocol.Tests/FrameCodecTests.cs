/*
 * Checks the encrypted frame format at the level of bytes, with memory streams in place of a
 * socket. A frame is a 16-byte salt followed by AES blocks, and key and IV are derived from the
 * shared password and that salt. Writing goes through BeginWriteAsync, the frame's stream and
 * EndAsync; reading starts with BeginReadAsync, which takes the salt, or returns null if the
 * connection ended before it, and then decrypts as bytes are asked for. Frames follow one another
 * on the wire, so a reader must stop exactly at a block boundary.
 */
using System.Security.Cryptography;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.Protocol.Tests;

public class FrameCodecTests
{
    /// <summary>
    /// Derived once and shared by writers and readers, since both sides need the same password to
    /// arrive at the same key.
    /// </summary>
    private static readonly byte[] Password = Config.PasswordOf("TestPhrase12");

    [Fact]
    public void Password_is_the_md5_digest_of_the_ascii_pass_phrase()
    {
        Assert.Equal("EE0223DCA8B0775ACAAF0218F47898C5", Convert.ToHexString(Config.PasswordOf("TestPhrase12")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Pässphrase12")]
    public void A_missing_or_non_ascii_pass_phrase_is_refused(string? passPhrase)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Config.PasswordOf(passPhrase));
        // The message must name the settings file, so that the reader of the error knows where the
        // pass phrase belongs.
        Assert.Contains(WireSettings.FileName, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Key_and_iv_come_from_one_pbkdf2_sha1_stream_of_1000_rounds()
    {
        // Reference values from an independent PBKDF2-HMAC-SHA1 and AES-256-CBC implementation.
        var salt = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        // Fifteen bytes, one short of a block: one zero is filled in and the result is a single
        // 16-byte block. In CBC that block depends on both key and IV, so an error in deriving
        // either one changes it.
        byte[] plaintext = [0x04, 0x11, 0x02, 0x00, 0x0B, 0x00, 0x00, 0x00, 0x10, 0x00, 0x06, 0x00, 0x00, 0x00, 0x00];

        var cipher = Encrypt(plaintext, salt);

        Assert.Equal("CF7B5C39CB8FAC47AF1E3E99DC6F5D8C", Convert.ToHexString(cipher));
    }

    /// <summary>
    /// The block count is the length divided by 16, rounded up. 16 bytes stay one block, so no
    /// extra padding block is added, and 17 bytes take two.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 1)]
    [InlineData(17, 2)]
    [InlineData(4096, 256)]
    public async Task A_frame_is_the_salt_and_the_plaintext_filled_with_zeros_to_whole_blocks(int length, int blocks)
    {
        // Values run from 1 to 251 and are never zero, so content cannot be mistaken for the zero
        // fill.
        var plaintext = Enumerable.Range(1, length).Select(i => (byte)(i % 251 + 1)).ToArray();
        using var wire = new MemoryStream();
        using var algorithm = CryptUtil.CreateAlgorithm();

        await WriteFrame(wire, algorithm, plaintext);

        Assert.Equal(WireFrame.SaltSize + (16 * blocks), wire.Length);
        wire.Position = 0;
        var frame = await WireFrame.BeginReadAsync(wire, algorithm, Password, default);
        Assert.NotNull(frame);
        await using (frame)
        {
            var decoded = new byte[16 * blocks];
            frame.Stream.ReadExactly(decoded);
            Assert.Equal(plaintext, decoded[..length]);
            // The fill is handed to the reader and not stripped, so the content itself has to tell
            // where it ends.
            Assert.All(decoded[length..], b => Assert.Equal(0, b));
            // The wire ends on a block boundary, which reads as a normal end of stream and not as
            // an error.
            Assert.Equal(-1, frame.Stream.ReadByte());
        }
    }

    [Fact]
    public async Task The_same_plaintext_twice_gives_different_frames()
    {
        using var first = new MemoryStream();
        using var second = new MemoryStream();
        using var algorithm = CryptUtil.CreateAlgorithm();
        byte[] head = [0x02, 0x01, 0x00, 0x00];

        await WriteFrame(first, algorithm, head);
        await WriteFrame(second, algorithm, head);

        Assert.NotEqual(first.ToArray()[..16], second.ToArray()[..16]);
        // Compares the encrypted parts alone: the new salt leads to another key and IV, so equal
        // plaintext gives different blocks.
        Assert.NotEqual(first.ToArray()[16..], second.ToArray()[16..]);
    }

    [Fact]
    public async Task A_reader_that_takes_only_the_header_leaves_the_socket_at_the_next_salt()
    {
        using var wire = new MemoryStream();
        using var algorithm = CryptUtil.CreateAlgorithm();
        // Both plaintexts fit into one block, so each frame takes 32 bytes on the wire.
        await WriteFrame(wire, algorithm, [(byte)Header.Responce]);
        await WriteFrame(wire, algorithm, [(byte)Header.Json, 0x05, 0x00, 0x00, 0x00, 0x00]);
        wire.Position = 0;

        var headers = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            var frame = await WireFrame.BeginReadAsync(wire, algorithm, Password, default);
            // Disposing the frame must leave the wire open and must not have read past the block,
            // or the next salt would be lost.
            await using (frame!)
            {
                headers.Add(frame!.Stream.ReadByte());
            }
        }

        Assert.Equal([3, 4], headers);
        Assert.Null(await WireFrame.BeginReadAsync(wire, algorithm, Password, default));
    }

    [Fact]
    public async Task A_connection_cut_inside_a_block_fails_the_read()
    {
        using var whole = new MemoryStream();
        using var algorithm = CryptUtil.CreateAlgorithm();
        await WriteFrame(whole, algorithm, [(byte)Header.Json, 1, 2, 3]);
        // 24 bytes are the full salt and half of the only block. BeginReadAsync therefore
        // succeeds, and the failure comes with the first read.
        using var cut = new MemoryStream(whole.ToArray()[..24]);

        var frame = await WireFrame.BeginReadAsync(cut, algorithm, Password, default);

        Assert.Throws<EndOfStreamException>(() => frame!.Stream.ReadByte());
    }

    private static async Task WriteFrame(Stream wire, SymmetricAlgorithm algorithm, byte[] plaintext)
    {
        var frame = await WireFrame.BeginWriteAsync(wire, algorithm, Password, default);
        await using (frame)
        {
            await frame.Stream.WriteAsync(plaintext);
            await frame.EndAsync(default);
        }
    }

    /// <summary>
    /// Encrypts under a chosen salt, which a written frame does not allow, and returns the blocks
    /// without the salt in front. The stream is disposed before the result is taken so that the
    /// last block is complete.
    /// </summary>
    private static byte[] Encrypt(byte[] plaintext, byte[] salt)
    {
        using var algorithm = CryptUtil.CreateAlgorithm();
        using var encryptor = CryptUtil.CreateEncrypter(algorithm, Password, salt);
        using var wire = new MemoryStream();
        using (var stream = KeepOpenCipherStream.ForWrite(wire, encryptor))
        {
            stream.Write(plaintext);
        }
        return wire.ToArray();
    }
}
