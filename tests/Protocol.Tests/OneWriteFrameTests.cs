/*
 * Pins down what WireFrame puts on the wire and takes off it. A recording stream counts writes
 * while a frame is filled and ended, and the bytes it kept are compared with a frame encrypted
 * here one 16-byte block at a time. Two frames laid back to back then show that reading a large
 * document stops where the next begins, and a loopback server counts the segments a real client
 * sends. A writer has to call EndAsync before disposal, since disposal alone sends nothing.
 */
using System.Security.Cryptography;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Tests;

/// <summary>
/// A frame is assembled whole and leaves in one write: a frame written block by block waits on the peer's
/// delayed acknowledgement of its first small segment (tens of milliseconds a request). The bytes must not change.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class OneWriteFrameTests : WireClientFixture
{
    private static readonly byte[] Password = Config.PasswordOf("TestPhrase12");

    /// <summary>
    /// The lengths sit around the 16-byte block: 1 byte makes one padded block, 16 exactly one with
    /// no extra block behind it, 17 two, and 5000 makes 313, the last holding 8 bytes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(5000)]
    public async Task A_frame_is_one_write_of_the_bytes_a_block_by_block_writer_makes(int length)
    {
        var plaintext = RandomNumberGenerator.GetBytes(length);
        using var wire = new WriteRecorder();
        using var algorithm = CryptUtil.CreateAlgorithm();

        var frame = await WireFrame.BeginWriteAsync(wire, algorithm, Password, default);
        await using (frame)
        {
            // Written in uneven pieces, as the wire client writes a head byte, then three, then the body.
            await frame.Stream.WriteAsync(plaintext.AsMemory(0, 1));
            // With length 1 this slice is empty, so a write of no bytes must leave the frame
            // unchanged too.
            await frame.Stream.WriteAsync(plaintext.AsMemory(1));
            Assert.Equal(0, wire.Writes);
            await frame.EndAsync(default);
        }

        Assert.Equal(1, wire.Writes);
        var bytes = wire.ToArray();
        // The salt is not known beforehand, so it is taken from the front of what was sent and fed
        // to the reference. Comparing whole arrays also fixes the length: 17 bytes must give the
        // salt plus 32.
        Assert.Equal(BlockByBlock(plaintext, bytes[..WireFrame.SaltSize]), bytes);
    }

    [Fact]
    public async Task A_frame_given_up_before_its_end_sends_nothing()
    {
        using var wire = new WriteRecorder();
        using var algorithm = CryptUtil.CreateAlgorithm();

        var frame = await WireFrame.BeginWriteAsync(wire, algorithm, Password, default);
        await using (frame)
        {
            // 40 bytes are two full blocks and a half, so even blocks that could already be
            // encrypted must stay back.
            await frame.Stream.WriteAsync(new byte[40]);
        }

        Assert.Equal(0, wire.Writes);
        Assert.Equal(0, wire.Length);
    }

    [Fact]
    public async Task A_document_read_in_bulk_leaves_the_stream_at_the_next_frame()
    {
        // Larger than the first buffer and than one bulk read, and not a whole number of blocks.
        var document = ServerFrame.Bson(new Wrapper<byte[]>(RandomNumberGenerator.GetBytes(9001)));
        using var wire = new MemoryStream();
        using var algorithm = CryptUtil.CreateAlgorithm();
        await WriteAsync(wire, algorithm, [(byte)Header.Json, .. document]);
        await WriteAsync(wire, algorithm, [(byte)Header.Responce]);
        wire.Position = 0;

        var first = await WireFrame.BeginReadAsync(wire, algorithm, Password, default);
        await using (first!)
        {
            Assert.Equal((int)Header.Json, first!.Stream.ReadByte());
            Assert.Equal(document, await WireFrame.ReadDocumentAsync(first.Stream, 16 * 1024, default));
        }
        // Starts wherever the first frame left the stream; one byte read too many or too few would
        // put this frame's salt at the wrong place.
        var second = await WireFrame.BeginReadAsync(wire, algorithm, Password, default);
        await using (second!)
        {
            Assert.Equal((int)Header.Responce, second!.Stream.ReadByte());
        }
    }

    [Fact]
    public async Task The_client_sends_each_frame_in_one_segment_without_delay()
    {
        // Replies are chosen by the second head byte: Ping gets a bare header, any other request a
        // UserInfo, as the account load needs.
        Server.Responder = request => request.Head[1] == (byte)Signal.Ping
            ? [ServerFrame.Of(Header.Responce)]
            : [ServerFrame.Json(new UserInfo())];
        var session = await ConnectAsync();
        Assert.True(Client.SendsWithoutDelay);
        Assert.Equal(1, session.SegmentsReceived);

        Assert.NotEqual(-1, await Routine.RunAsync(Client.Ping()));
        Assert.NotNull(await Routine.RunAsync(Client.LoadAccountData(Target.Name | Target.Dogtag)));

        // The handshake, a bare request and a request with a body: three frames, three segments.
        Assert.Equal(3, session.SegmentsReceived);
    }

    private static async Task WriteAsync(Stream wire, SymmetricAlgorithm algorithm, byte[] plaintext)
    {
        var frame = await WireFrame.BeginWriteAsync(wire, algorithm, Password, default);
        await using (frame)
        {
            await frame.Stream.WriteAsync(plaintext);
            // Without this the disposal would drop the frame and the reader would find nothing to
            // read.
            await frame.EndAsync(default);
        }
    }

    /// <summary>The frame as a writer that sends the salt and then every block apart would put it on the wire.</summary>
    private static byte[] BlockByBlock(byte[] plaintext, byte[] salt)
    {
        using var algorithm = CryptUtil.CreateAlgorithm();
        // One encryptor serves the whole loop, so whatever state the cipher carries from block to
        // block is kept.
        using var encryptor = CryptUtil.CreateEncrypter(algorithm, Password, salt);
        using var wire = new MemoryStream();
        wire.Write(salt);
        var block = new byte[16];
        for (var at = 0; at < plaintext.Length; at += 16)
        {
            // The buffer is reused, so a short last block would otherwise keep bytes of the one
            // before: with 17 bytes, the second block must be byte 16 followed by 15 zeros.
            Array.Clear(block);
            plaintext.AsSpan(at, Math.Min(16, plaintext.Length - at)).CopyTo(block);
            var cipher = new byte[16];
            // TransformFinalBlock is never called, so no padding block is added and 16 plaintext
            // bytes stay 16 on the wire.
            encryptor.TransformBlock(block, 0, 16, cipher, 0);
            wire.Write(cipher);
        }
        return wire.ToArray();
    }

    /// <summary>Keeps what is written and counts the write calls that brought it.</summary>
    private sealed class WriteRecorder : Stream
    {
        private readonly MemoryStream kept = new();

        public int Writes { get; private set; }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => kept.Length;
        public override long Position { get => kept.Length; set => throw new NotSupportedException(); }

        public byte[] ToArray() => kept.ToArray();

        /// <summary>
        /// The array and memory overloads end in the span overload, so a call is counted once
        /// whichever one the frame uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Writes++;
            kept.Write(buffer);
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            Write(buffer.Span);
            return ValueTask.CompletedTask;
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            kept.Dispose();
            base.Dispose(disposing);
        }
    }
}
