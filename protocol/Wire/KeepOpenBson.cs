using Newtonsoft.Json.Bson;

namespace Kelvra.Game.Duskline.Connect;

/// <summary>The serializer's BSON writer on a frame stream; closing it leaves the frame stream open.</summary>
public sealed class KeepOpenBsonWriter : BsonDataWriter
{
    public KeepOpenBsonWriter(Stream stream)
        : base(stream)
    {
        CloseOutput = false;
    }
}

/// <summary>The serializer's BSON reader on a frame stream; closing it leaves the frame stream open.</summary>
public sealed class KeepOpenBsonReader : BsonDataReader
{
    public KeepOpenBsonReader(Stream stream)
        : base(stream)
    {
        CloseInput = false;
    }
}
