using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Util.UI;

namespace Project.UI.Character;

/// <summary>
/// The rank badge of a card: the rank picture with the rank's number over it. The picture loads without being
/// awaited and is set only while the badge still shows the rank it was loaded for, so a quick change of rank never
/// ends on the older picture.
/// </summary>
public class RankUI : Component
{
    // Rank numbers as text, made once: rebinding a card while a list scrolls must not make strings.
    private static readonly string[] Numbers = BuildNumbers();

    public CustomText Text = null!;

    public Image Image = null!;

    /// <summary>Shown while the rank picture loads.</summary>
    public Sprite? Loading;

    /// <summary>The rank last set.</summary>
    public byte Rank;

    /// <summary>
    /// Shows a rank: the placeholder, then the rank's picture when it has loaded, and the number at once. A rank the
    /// picture cache lacks ends the load with its key-not-found error (to the error sink); the number still shows.
    /// </summary>
    public void SetData(byte rank)
    {
        Rank = rank;
        Image.sprite = Loading;
        LoadPicture(rank).ErrorMonitoring(false);
        Text.text = Numbers[rank];
    }

    private async Task LoadPicture(byte rank)
    {
        var sprite = await ResourceController.Character.Rank.Sprites.Datas[rank].Value;
        if (Rank == rank && !IsDestroyed && Image is { IsDestroyed: false } image)
        {
            image.sprite = sprite;
        }
    }

    private static string[] BuildNumbers()
    {
        var numbers = new string[256];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return numbers;
    }
}
