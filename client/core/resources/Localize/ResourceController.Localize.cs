using System.Globalization;
using Duskline.Engine.Content;

namespace Project.Core;

public static partial class ResourceController
{
    public static partial class Localize
    {
        /// <summary>
        /// The UI text catalogue: one key class per text key below this class (the key "Purchase/Limit/Count" is
        /// <c>Text.Purchase.Limit.Count</c>), each with its <c>Text</c> and <c>Load()</c>, and the loader they share.
        /// </summary>
        public static partial class Text
        {
            /// <summary>The one decode step of every text load: the loaded asset's <c>Wrapper&lt;string&gt;</c> value.</summary>
            private static readonly Func<ContentOperation<TextAsset>, ContentOperation<string>> Decode = loaded =>
            {
                if (loaded.Status == OperationStatus.Failed)
                {
                    throw loaded.OperationException!;
                }
                return ContentOperation.FromResult(DecodeText(loaded.Result!.bytes), "");
            };

            /// <summary>
            /// Loads and decodes the text asset at an address or a stored reference, under the global cancellation;
            /// the load is released once the text has been taken out. A missing asset or an unreadable document fails
            /// the task; a document without a value gives no text.
            /// </summary>
            public static async Task<string?> LoadAsync(object key)
            {
                ArgumentNullException.ThrowIfNull(key);
                var chained = ContentOperation.Chain(ContentStore.Current.LoadAssetAsync<TextAsset>(key), Decode);
                return await AwaitChecked(chained, release: true);
            }

            /// <summary>Loads a text key (without language) in the current language: the address "{key}/{language}".</summary>
            public static Task<string?> LoadAsync(string key) => LoadAsync((object)Address(key));

            // The catalogue holds a key class "Option", so the options are named in full here.
            /// <summary>The asset address of a text key in the current language, e.g. "Alchemy/Break/Japanese".</summary>
            internal static string Address(string key) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", key, global::Project.Core.Option.Language);
        }
    }
}
