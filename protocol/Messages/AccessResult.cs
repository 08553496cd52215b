namespace Kelvra.Game.Duskline.Connect;

/// <summary>The server's verdict on the handshake.</summary>
public enum AccessResult : byte
{
    Failed = 0,
    NotFound = 1,
    DuplicateLogin = 2,
    Ban = 3,
    VersionFailed = 4,
    Maintenance = 5,
    Success = 255,
}

/// <summary>The client's platform as the server knows it. This client always sends <see cref="Android"/>.</summary>
public enum Platform : byte
{
    Android = 1,
    iOS = 2,
    Windows = 3,
}
