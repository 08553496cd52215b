namespace Project.Core;

/// <summary>The scenes built into the application, by build index.</summary>
public enum Scene : byte
{
    Logo = 0,
    Title = 1,
    NowLoading = 2,
    Init = 3,
}
