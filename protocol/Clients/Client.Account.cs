using System.Diagnostics;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

/// <summary>The account requests. Each returns a routine to be stepped once per frame; see <see cref="Await"/>.</summary>
public sealed partial class Client
{
    private static readonly Func<string> PingName = static () => "Ping";
    private static readonly Func<string> CreateNewAccountName = static () => "CreateNewAccount";
    private static readonly Func<string> LoadAccountDataName = static () => "LoadAccountData";
    private static readonly Func<string> UpdateUserNameName = static () => "UpdateUserName";
    private static readonly Func<string> UpdateTutorialName = static () => "UpdateTutorial";
    private static readonly Func<string> NoficedLastResultName = static () => "NoficedLastResult";
    private static readonly Func<string> BanDetailName = static () => "BanDetail";

    private bool IsConnected => ConnectState == ConnectStatus.Connected && !Disposed;

    /// <summary>
    /// The round trip in milliseconds from the first step to the reply, including up to one tick before the write.
    /// -1 while waiting, when not connected, and when the reply is not a success.
    /// </summary>
    public IEnumerator<long> Ping()
    {
        if (!IsConnected)
        {
            yield return -1;
            yield break;
        }
        var watch = Stopwatch.StartNew();
        var record = new Completion<long>();
        var onComplete = SetResponceReadProcess(PingName, ok => record.Deliver(ok ? watch.ElapsedMilliseconds : -1));
        foreach (var step in Await(PingName, record, -1L, -1L, (ref WriteData slot) => slot.SetData(Signal.Ping, 0, 0, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Creates an account; the result is the new account id, or null.</summary>
    public IEnumerator<string?> CreateNewAccount(Platform platform, ulong? id)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<string?>();
        var onComplete = SetWrapperReadProcess<string?>(CreateNewAccountName, record.Deliver);
        var body = new CreateAccount(platform, id);
        foreach (var step in Await(CreateNewAccountName, record, null, null, (ref WriteData slot) => slot.SetData(AccountSignal.Create, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Loads the slices of the account record named by <paramref name="targets"/>; the others stay null.</summary>
    public IEnumerator<UserInfo?> LoadAccountData(UserInfo.Target targets)
    {
        if (!IsConnected)
        {
            yield break;
        }
        var record = new Completion<UserInfo?>();
        var onComplete = SetReadProcess<UserInfo>(LoadAccountDataName, record.Deliver);
        var body = new Wrapper<UserInfo.Target>(targets);
        foreach (var step in Await(LoadAccountDataName, record, null, null, (ref WriteData slot) => slot.SetData(AccountSignal.Load, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Renames the player; the result is the name as the server stored it, or null.</summary>
    public IEnumerator<string?> UpdateUserName(string name)
    {
        if (!IsConnected)
        {
            yield return null;
            yield break;
        }
        var record = new Completion<string?>();
        var onComplete = SetWrapperReadProcess<string?>(UpdateUserNameName, record.Deliver);
        var body = new Wrapper<string>(name);
        foreach (var step in Await(UpdateUserNameName, record, null, null, (ref WriteData slot) => slot.SetData(AccountSignal.UpdateName, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Records a finished tutorial part; the result tells whether the server recorded it.</summary>
    public IEnumerator<bool> UpdateTutorial(Tutorial id)
    {
        if (!IsConnected)
        {
            yield return false;
            yield break;
        }
        var record = new Completion<bool>();
        var onComplete = SetResponceReadProcess(UpdateTutorialName, record.Deliver);
        var body = new Wrapper<Tutorial>(id);
        foreach (var step in Await(UpdateTutorialName, record, false, false, (ref WriteData slot) => slot.SetData(AccountSignal.UpdateTutorial, body, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>Acknowledges the last season's result.</summary>
    public IEnumerator<bool> NoficedLastResult()
    {
        if (!IsConnected)
        {
            yield return false;
            yield break;
        }
        var record = new Completion<bool>();
        var onComplete = SetResponceReadProcess(NoficedLastResultName, record.Deliver);
        foreach (var step in Await(NoficedLastResultName, record, false, false, (ref WriteData slot) => slot.SetData(AccountSignal.NoficedLastResult, onComplete)))
        {
            yield return step;
        }
    }

    /// <summary>The details of the account's ban, or null.</summary>
    public IEnumerator<Ban?> BanDetail()
    {
        if (!IsConnected)
        {
            yield return null;
            yield break;
        }
        var record = new Completion<Ban?>();
        var onComplete = SetReadProcess<Ban>(BanDetailName, record.Deliver);
        foreach (var step in Await(BanDetailName, record, null, null, (ref WriteData slot) => slot.SetData(AccountSignal.BanDetail, onComplete)))
        {
            yield return step;
        }
    }
}
