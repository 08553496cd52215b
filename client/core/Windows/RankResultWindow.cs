using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Util.UI;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The rank result window, the second window of a rated result's chain: the player's rank name (with a rank-up badge
/// when the rank rose) and the rating order. Skipped when the result carries neither.
/// </summary>
public class RankResultWindow : MessageWindow
{
    /// <summary>The rank-up badge, hidden in the template.</summary>
    public GameObject RankupParent = null!;

    public CustomText Rankup = null!;

    /// <summary>The second line, for the rating order when the rank is shown too; hidden in the template.</summary>
    public CustomText Message2 = null!;

    /// <summary>Loads the texts "Rankup" and "RateOrder/Now" together.</summary>
    public static Task LoadText() => Task.WhenAll(ResourceController.Localize.Text.Rankup.Load(), ResourceController.Localize.Text.RateOrder.Now.Load());

    /// <summary>
    /// Shows the window when the result has a rank or a rating order above 0, its press then running
    /// <paramref name="onComplete"/>; otherwise runs <paramref name="onComplete"/> at once. Without a continuation the
    /// chain's end opens the input again.
    /// </summary>
    public static void Create(Remuneration? remuneration, byte? beforeRank, Action? onComplete)
    {
        if (remuneration is not { } value || !(value.Rank is > 0 || value.RateOrder is > 0))
        {
            RemunerationWindow.End(onComplete);
            return;
        }
        RemunerationWindow.PlaySound();
        Show(value, beforeRank, onComplete).ErrorMonitoring(false);
    }

    /// <summary>Fills the badge, the rank name and the rating line.</summary>
    public void Initialize(Remuneration remuneration, byte? beforeRank, string? rateOrderText)
    {
        var rankShown = false;
        if (remuneration.Rank is { } rank && rank > 0)
        {
            if (beforeRank is { } before && before < rank)
            {
                RankupParent.SetActive(true);
                Rankup.text = ResourceController.Localize.Text.Rankup.Text ?? "";
            }
            Message = ResourceController.Rank.Localize.Name.Value(rank);
            rankShown = true;
        }
        if (remuneration.RateOrder is { } order && order > 0)
        {
            var line = string.Format(CultureInfo.InvariantCulture, rateOrderText ?? "", order);
            if (rankShown)
            {
                Message2.gameObject.SetActive(true);
                Message2.text = line;
            }
            else
            {
                Message = line;
            }
        }
        AfterPressOff = false;
    }

    private static async Task Show(Remuneration remuneration, byte? beforeRank, Action? onComplete)
    {
        var window = await WindowManager.Instance!.Create<RankResultWindow>();
        if (window is null)
        {
            RemunerationWindow.End(onComplete);
            return;
        }
        window.Initialize(remuneration, beforeRank, ResourceController.Localize.Text.RateOrder.Now.Text);
        window.OnPress += () => RemunerationWindow.End(onComplete);
    }
}
