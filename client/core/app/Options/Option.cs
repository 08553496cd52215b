using Duskline.Engine;
using Util;
using Util.Input.UI;

namespace Project.Core;

/// <summary>
/// The user's settings for the whole process: read from ".option" by the start hook, applied to sound and gamepad by
/// <see cref="Reflect()"/>, written back whole by <see cref="Save"/>. Owns the language rule. Main thread only.
/// </summary>
/// <remarks>A new engine runtime (each test's fresh host) starts <see cref="Value"/> over at the zero record.</remarks>
public static partial class Option
{
    public const string OptionFile = ".option";

    /// <summary>
    /// The largest ".option" read: the document with every setting is 86 bytes; the rest leaves room for keys a
    /// later version may add, which this one skips. A larger length field is corrupt.
    /// </summary>
    public const int MaxDocumentBytes = 1024;

    static Option()
    {
        EngineRuntime.Reset += () => Value = default;
    }

    private static string OptionPath => Path.Combine(Application.persistentDataPath, OptionFile);

    /// <summary>The current settings; all zero until the start hook's <see cref="Load"/>.</summary>
    public static Data Value { get; set; }

    /// <summary>A copy of <see cref="Value"/> to edit and pass to <see cref="Save"/>.</summary>
    public static Data Copy => Value;

    public static bool SavedLanguage => Value.Language.HasValue;

    /// <summary>The stored language, or else the system's: English stays English, anything else is Japanese.</summary>
    public static SystemLanguage Language =>
        (Value.Language ?? Application.systemLanguage) == SystemLanguage.English ? SystemLanguage.English : SystemLanguage.Japanese;

    public static byte GameSpeed => Value.GameSpeed;

    public static bool SelectSkill => Value.SelectSkill;

    public static bool ConfirmTurnEnd => Value.ConfirmTurnEnd;

    public static bool AutoTurnEnd => Value.AutoTurnEnd;

    public static float Zoom => Value.Zoom;

    public static bool BreakDuplicate => Value.BreakDuplicate;

    public static Exit ConfirmOrganizeExit => Value.ConfirmOrganizeExit;

    public static Exit ConfirmOptionExit => Value.ConfirmOptionExit;

    /// <summary>The start hook, after the application controller's.</summary>
    internal static void ApplicationInitialize() => Load();

    /// <summary>
    /// Reads ".option". Missing: the defaults. Unreadable: the failure goes to the sink, the file is deleted and the
    /// defaults apply. Readable: each setting outside its range (a flipped bit, a hand edit) takes its default, the
    /// others are kept as read; the file itself is rewritten only by the next save.
    /// </summary>
    public static void Load()
    {
        var path = OptionPath;
        if (FileManager.TryRead(path, MaxDocumentBytes, out Data stored, out var error))
        {
            Value = stored.WithinRanges();
            return;
        }
        if (error is not null)
        {
            error.Source = "Load Option";
            ApplicationController.Error?.Handle(error);
            TryDelete(path);
        }
        Value = Data.Default;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // Left in place: the next start reads it again and falls back to the defaults again.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Applies the current settings to sound and gamepad.</summary>
    public static void Reflect() => Reflect(Value);

    /// <summary>
    /// Applies the volumes of <paramref name="data"/> to the sound manager (which clamps and maps them to decibels)
    /// and its gamepad switch to the focus controller. <see cref="Value"/> is not changed, so a screen can preview an
    /// edit and undo it with <see cref="Reflect()"/>.
    /// </summary>
    public static void Reflect(Data data)
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.BGMVolume = data.BGM;
            sound.SEVolume = data.SE;
        }
        // The switch itself turns the gamepad map on only while the keyboard map is on, and off otherwise; while it
        // is true, the next enabling of the keyboard map brings the gamepad map with it.
        KeyableUIController.Instance.JoystickEnabled = data.EnableGamepad;
    }

    /// <summary>True when <paramref name="data"/> differs from <see cref="Value"/> in any field.</summary>
    public static bool Diff(Data data) => data != Value;

    /// <summary>Replaces <see cref="Value"/>, then writes the file; a failing write propagates with the new value kept.</summary>
    public static void Save(Data data)
    {
        Value = data;
        FileManager.WriteData(OptionPath, data);
    }

    /// <summary>
    /// <see cref="Save"/> for a choice the player makes in passing (a ticked "do not ask again", the zoom), which
    /// must not stop what the press goes on to do: a write that fails (a full disk, a refused folder) is logged and
    /// the choice holds for this run, while the file keeps what it held. False when the file was not written.
    /// </summary>
    public static bool TrySave(Data data)
    {
        try
        {
            Save(data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Kelvra.Log.Logger.Warning("the settings could not be saved, so the choice holds for this run only: " + e.Message);
            return false;
        }
    }
}
