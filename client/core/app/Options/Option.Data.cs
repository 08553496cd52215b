using Duskline.Engine;
using Newtonsoft.Json;

namespace Project.Core;

public static partial class Option
{
    /// <summary>What leaving a screen with unsaved changes does.</summary>
    public enum Exit : byte
    {
        /// <summary>Ask with the save-exit window.</summary>
        Confirm = 0,

        /// <summary>Save without asking.</summary>
        SkipShowSave = 1,

        /// <summary>Leave without saving, without asking.</summary>
        SkipShowNoSave = 2,
    }

    /// <summary>
    /// The user's settings as stored in ".option", compared field by field (floats exactly). The keys "0" to "B"
    /// and their order are the file's layout; a missing key reads as the member's zero value, not its default.
    /// </summary>
    public record struct Data
    {
        /// <summary>The chosen text language; read only through <see cref="Option.Language"/>.</summary>
        [JsonProperty("0", Order = 0)]
        public SystemLanguage? Language;

        /// <summary>Music volume, 0 to 1.</summary>
        [JsonProperty("1", Order = 1)]
        public float BGM;

        /// <summary>Effect volume, 0 to 1.</summary>
        [JsonProperty("2", Order = 2)]
        public float SE;

        /// <summary>Match animation speed: 1 normal, 2 double, 4 quadruple, 0 skip.</summary>
        [JsonProperty("3", Order = 3)]
        public byte GameSpeed;

        /// <summary>Ask before a chosen skill is executed.</summary>
        [JsonProperty("4", Order = 4)]
        public bool SelectSkill;

        /// <summary>Ask before ending the turn.</summary>
        [JsonProperty("5", Order = 5)]
        public bool ConfirmTurnEnd;

        /// <summary>End the turn by itself when no action points are left.</summary>
        [JsonProperty("6", Order = 6)]
        public bool AutoTurnEnd;

        /// <summary>Board camera zoom when a match starts.</summary>
        [JsonProperty("7", Order = 7)]
        public float Zoom;

        /// <summary>The pack screen's step for duplicate characters.</summary>
        [JsonProperty("8", Order = 8)]
        public bool BreakDuplicate;

        [JsonProperty("9", Order = 9)]
        public Exit ConfirmOrganizeExit;

        [JsonProperty("A", Order = 10)]
        public Exit ConfirmOptionExit;

        /// <summary>Gamepad navigation allowed.</summary>
        [JsonProperty("B", Order = 11)]
        public bool EnableGamepad;

        /// <summary>
        /// This record with every field outside its range replaced by its default, each field on its own: a language
        /// the platform does not number, a volume or zoom outside 0 to 1 (or not a number), a game speed other than
        /// 0, 1, 2 or 4, an exit policy that is not one of the three. Zero values are in range, so a document with
        /// keys missing still reads as zeros.
        /// </summary>
        public readonly Data WithinRanges()
        {
            var fallback = Default;
            return this with
            {
                Language = Language is not { } language || Enum.IsDefined(language) ? Language : fallback.Language,
                BGM = IsUnit(BGM) ? BGM : fallback.BGM,
                SE = IsUnit(SE) ? SE : fallback.SE,
                GameSpeed = GameSpeed is 0 or 1 or 2 or 4 ? GameSpeed : fallback.GameSpeed,
                Zoom = IsUnit(Zoom) ? Zoom : fallback.Zoom,
                ConfirmOrganizeExit = Enum.IsDefined(ConfirmOrganizeExit) ? ConfirmOrganizeExit : fallback.ConfirmOrganizeExit,
                ConfirmOptionExit = Enum.IsDefined(ConfirmOptionExit) ? ConfirmOptionExit : fallback.ConfirmOptionExit,
            };
        }

        private static bool IsUnit(float value) => value is >= 0f and <= 1f;

        public static Data Default => new()
        {
            Language = null,
            BGM = 0.8f,
            SE = 0.9f,
            GameSpeed = 2,
            SelectSkill = true,
            ConfirmTurnEnd = true,
            AutoTurnEnd = false,
            Zoom = 0.5f,
            BreakDuplicate = true,
            ConfirmOrganizeExit = Exit.Confirm,
            ConfirmOptionExit = Exit.Confirm,
            EnableGamepad = true,
        };
    }
}
