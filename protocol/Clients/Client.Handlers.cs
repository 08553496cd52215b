using System.Globalization;
using Kelvra.Game.Duskline.Connect;

namespace Clients;

public sealed partial class Client
{
    /// <summary>
    /// The handler of a reply without content: <see cref="Header.Responce"/> delivers true and reading goes on;
    /// anything else delivers false, is reported, and ends the connection. The returned action queues the handler.
    /// </summary>
    public Action SetResponceReadProcess(Func<string> methodName, Action<bool> result)
    {
        Func<Header, KeepOpenCipherStream?, bool> handler = (header, _) =>
        {
            if (header == Header.Responce)
            {
                result(true);
                return false;
            }
            result(false);
            RaiseUnexpected(methodName, header);
            return true;
        };
        return () => ReadProcess.Enqueue(handler);
    }

    /// <summary>The handler of a reply carrying one message of type <typeparamref name="T"/>.</summary>
    public Action SetReadProcess<T>(Func<string> methodName, Action<T?> result)
        where T : struct
    {
        Func<Header, KeepOpenCipherStream?, bool> handler = (header, crypt) => ReadProcessValue(header, crypt, methodName, result);
        return () => ReadProcess.Enqueue(handler);
    }

    /// <summary>The handler of a reply carrying one value in a <see cref="Wrapper{T}"/> document.</summary>
    public Action SetWrapperReadProcess<T>(Func<string> methodName, Action<T> result)
    {
        Func<Header, KeepOpenCipherStream?, bool> handler = (header, crypt) =>
            ReadProcessValue<Wrapper<T>>(header, crypt, methodName, wrapper => result(wrapper is { } value ? value.Value : default!));
        return () => ReadProcess.Enqueue(handler);
    }

    /// <summary>
    /// With <see cref="Header.Json"/>: reads exactly one document and delivers it. Anything else is reported,
    /// delivers null and ends the connection. A body that cannot be decoded delivers null before its error
    /// ends the read, so the waiting routine is never left without an answer.
    /// </summary>
    public bool ReadProcessValue<T>(in Header header, in KeepOpenCipherStream? crypt, in Func<string> methodName, in Action<T?> result)
        where T : struct
    {
        if (header != Header.Json || crypt is null)
        {
            RaiseUnexpected(methodName, header);
            result(null);
            return true;
        }
        T? value;
        try
        {
            value = WireFrame.Deserialize<T>(Serializer, crypt);
        }
        catch
        {
            result(null);
            throw;
        }
        result(value);
        return false;
    }

    private void RaiseUnexpected(Func<string> methodName, Header header) =>
        RaiseError(string.Format(CultureInfo.InvariantCulture, "{0} 想定外の{1}受信 {2}", methodName(), "Header", HeaderText.Format(header)));
}
