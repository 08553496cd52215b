using System.Buffers.Binary;
using System.Net.Sockets;

namespace Duskline.Protocol.Testing;

/// <summary>
/// The kernel's count of TCP segments that carried data on a socket (Linux, from TCP_INFO): how a test sees
/// how many pieces a peer's frames reached the wire in, which no stream read can tell.
/// </summary>
public static class TcpSegments
{
    private const int IpProtocolTcp = 6;
    private const int TcpInfo = 11;
    private const int DataSegmentsInOffset = 152;
    private const int DataSegmentsOutOffset = 156;

    /// <summary>Data segments received so far.</summary>
    public static int ReceivedBy(Socket socket) => Read(socket, DataSegmentsInOffset);

    /// <summary>Data segments sent so far.</summary>
    public static int SentBy(Socket socket) => Read(socket, DataSegmentsOutOffset);

    private static int Read(Socket socket, int offset)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException("TCP segment counts are read from Linux's TCP_INFO");
        }
        Span<byte> info = stackalloc byte[256];
        var length = socket.GetRawSocketOption(IpProtocolTcp, TcpInfo, info);
        if (length < offset + 4)
        {
            throw new PlatformNotSupportedException($"TCP_INFO is {length} bytes here: the kernel predates data segment counts");
        }
        return (int)BinaryPrimitives.ReadUInt32LittleEndian(info[offset..]);
    }
}
