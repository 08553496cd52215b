using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Project.Organize;
using Project.UI.Character;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Pack;

/// <summary>
/// The pack scene, made in code on a 1280 × 720 reference screen: the menu and shop buttons at the top, the current
/// pack's picture with the total of unopened packs, the row of owned packs and the Open button below it, and over
/// everything (hidden until an opening) the animation layer with its cut-in.
/// </summary>
public static class PackScene
{
    public const int CellWidth = 220;
    public const int CellHeight = 84;
    public const int CellSpacing = 12;

    /// <summary>Views of the row: the four cells in view and one more for a cell scrolled half in.</summary>
    public const int RowViews = SelectPackController.VisibleCells + 1;

    /// <summary>The row's viewport: four cells and the least padding on both sides.</summary>
    public static readonly Vector2 RowSize = new((SelectPackController.VisibleCells * (CellWidth + CellSpacing)) - CellSpacing + (2 * ScrollAutoPageHorizontalCustom.MinimumPadding), CellHeight + 16);

    public static readonly Vector2 PackSize = new(230, 324);
    public static readonly Vector2 CardSize = new(250, 320);

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f);
    private static readonly Color CellFill = new(0.16f, 0.19f, 0.26f);
    private static readonly Color Shade = new(0.02f, 0.02f, 0.05f, 0.92f);

    /// <summary>The opening's pack lies exactly over the screen's pack picture.</summary>
    private static readonly Vector2 PackCentre = new(0, (CollectionLayout.ReferenceResolution.Y / 2) - 64 - 8 - (PackSize.Y / 2));

    private static readonly ColorBlock CellColors = new(CellFill, new Color(0.22f, 0.26f, 0.35f), UITheme.Accent, new Color(0.26f, 0.3f, 0.42f), new Color(0.16f, 0.19f, 0.26f, 0.5f), 1f, UITheme.FadeTime);
    private static readonly ColorBlock Untinted = new(Color.white, Color.white, Color.white, Color.white, Color.white, 1f, 0);

    /// <summary>One cell of the pack row, as the row's template.</summary>
    public static ObjectTemplate CellTemplate { get; } = new("PackCell", parent => BuildCell(parent).gameObject);

    /// <summary>Registers the scene with the scene manager under the pack screen's address.</summary>
    public static void Register() => SceneManager.RegisterAddress(SceneAddress.Pack.Key, _ => Build());

    /// <summary>Builds the scene's objects into the scene being loaded and returns its root.</summary>
    public static GameObject Build()
    {
        var root = CollectionLayout.Root("Pack", sortingOrder: 0);
        UIFactory.Fill(UIFactory.Node("Backdrop", root.gameObject).Stretch(), Backdrop).raycastTarget = false;

        var (home, homeText) = TopButton(root.gameObject, "Home", new Vector2(0, 1), new Vector2(16 + 100, -40), UITheme.ButtonNegative);
        var (shop, shopText) = TopButton(root.gameObject, "Shop", new Vector2(1, 1), new Vector2(-16 - 100, -40), UITheme.ButtonPositive);
        home.onClick.AddListener(static () => PackController.Instance?.Close());
        shop.onClick.AddListener(static () => PackController.Instance?.Purchase());

        var frame = UIFactory.Node("PackFrame", root.gameObject).Place(new Vector2(0.5f, 1), PackSize + new Vector2(12, 12), new Vector2(0, -64 - 8 - (PackSize.Y / 2)));
        UIFactory.Fill(frame, UITheme.WindowEdge).raycastTarget = false;
        var packImage = UIFactory.Fill(UIFactory.Node("PackImage", frame.gameObject).Stretch(6, 6, 6, 6), Color.white);
        packImage.raycastTarget = false;
        packImage.sprite = CardPictures.Loading;

        var total = UIFactory.Node("Total", root.gameObject).Place(new Vector2(0.5f, 1), new Vector2(150, 56), new Vector2((PackSize.X / 2) + 110, -64 - 8 - PackSize.Y + 28));
        var times = UIFactory.Label(total.gameObject, "Times", UITheme.TitleSize, TextAnchor.MiddleRight, UITheme.MutedText);
        times.rectTransform.Stretch(0, 0, 100, 0);
        times.text = "×";
        var packCount = UIFactory.Label(total.gameObject, "PackCount", UITheme.TitleSize, TextAnchor.MiddleLeft, UITheme.Accent);
        packCount.rectTransform.Stretch(58, 0, 0, 0);

        var (row, open, openText) = BuildRow(root.gameObject);
        var animation = BuildOpening(root.gameObject);

        var tabs = new KeyableUITabBehaviour
        {
            enabled = false,
            Datas = [null, new KeyableButtonHorizontalData { Datas = [home, shop] }],
            CancelTarget = home,
        };
        root.gameObject.AddComponent(tabs);
        root.gameObject.AddComponent(new PackController
        {
            SelectPackController = row,
            Loading = CardPictures.Loading,
            PackImage = packImage,
            Animation = animation,
            OpenText = openText,
            PackCount = packCount,
            PurchaseText = shopText,
            HomeText = homeText,
        });
        _ = open;
        return root.gameObject;
    }

    /// <summary>A cell: name above, count below on the right, the highlight as a frame behind its fill.</summary>
    public static SelectPack BuildCell(GameObject? parent)
    {
        var rect = UIFactory.Node("PackCell", parent);
        rect.sizeDelta = new Vector2(CellWidth, CellHeight);
        var select = UIFactory.Fill(UIFactory.Node("Select", rect.gameObject).Stretch(-4, -4, -4, -4), UITheme.Focus);
        select.raycastTarget = false;
        select.enabled = false;
        var fill = UIFactory.Fill(UIFactory.Node("Fill", rect.gameObject).Stretch(), Color.white);
        // A long name takes two lines of the small size above the count.
        var name = UIFactory.Label(rect.gameObject, "Name", UITheme.SmallSize, TextAnchor.UpperLeft);
        name.rectTransform.Stretch(10, 30, 10, 6);
        var count = UIFactory.Label(rect.gameObject, "Count", UITheme.BodySize, TextAnchor.LowerRight, UITheme.Accent);
        count.rectTransform.Stretch(10, 4, 12, 50);
        rect.gameObject.AddComponent(new KeyableButton { targetGraphic = fill, colors = CellColors, IsPlaySe = true });
        return (SelectPack)rect.gameObject.AddComponent(new SelectPack { Name = name, Count = count, Select = select });
    }

    private static (SelectPackController Row, KeyableButton Open, CustomText OpenText) BuildRow(GameObject root)
    {
        var view = UIFactory.Node("Packs", root).Place(new Vector2(0.5f, 0), RowSize, new Vector2(0, 112 + (RowSize.Y / 2)));
        UIFactory.Fill(view, new Color(0.05f, 0.06f, 0.08f));
        view.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node("Content", view.gameObject);
        content.SetAnchors(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        content.sizeDelta = Vector2.Zero;
        var scroll = (ScrollRect)view.gameObject.AddComponent(new ScrollRect { content = content, vertical = false });
        content.gameObject.AddComponent(new HorizontalLayoutGroup { padding = new RectOffset(left: ScrollAutoPageHorizontalCustom.MinimumPadding, right: ScrollAutoPageHorizontalCustom.MinimumPadding, top: 8, bottom: 8), spacing = CellSpacing });
        // The trailing padding matches the least leading one, so a scrolled row's last cell ends where the first began.
        var page = (ScrollAutoPageHorizontalCustom)content.gameObject.AddComponent(new ScrollAutoPageHorizontalCustom { ElementSize = CellWidth, ScrollArea = scroll });

        var openRect = UIFactory.Node("Open", root).Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, 24 + (UITheme.ButtonHeight / 2)));
        var openFill = UIFactory.Fill(openRect, Color.white);
        var open = new KeyableButton { targetGraphic = openFill, colors = CellColors with { normalColor = UITheme.ButtonPositive }, IsPlaySe = true, interactable = false };
        openRect.gameObject.AddComponent(open);
        var openText = UIFactory.Label(openRect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        openText.rectTransform.Stretch();
        open.SubTargetGraphics = UIFactory.FocusMark(openRect);

        var row = new SelectPackController
        {
            ElementTemplate = CellTemplate.Prototype.GetComponent<SelectPack>()!,
            DrawElements = RowViews,
            PageManager = page,
            OpenButton = open,
        };
        view.gameObject.AddComponent(row);
        row.InitElement();
        return (row, open, openText);
    }

    private static (KeyableButton Button, CustomText Text) TopButton(GameObject root, string name, Vector2 anchor, Vector2 position, Color fill)
    {
        var rect = UIFactory.Node(name, root).Place(anchor, new Vector2(200, 52), position);
        var image = UIFactory.Fill(rect, Color.white);
        var button = new KeyableButton { targetGraphic = image, colors = CellColors with { normalColor = fill }, IsPlaySe = true };
        rect.gameObject.AddComponent(button);
        var text = UIFactory.Label(rect.gameObject, "Text", UITheme.ButtonTextSize, TextAnchor.MiddleCenter, UITheme.ButtonText);
        text.rectTransform.Stretch(4, 0, 4, 0);
        button.SubTargetGraphics = UIFactory.FocusMark(rect);
        return (button, text);
    }

    /// <summary>The animation layer: a shade that is also the tap area, the particles, the pack, three cards and the cut-in.</summary>
    private static PackAnimation BuildOpening(GameObject root)
    {
        var layer = UIFactory.Node("Opening", root).Stretch();
        var canvas = (Canvas)layer.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = 500 });
        canvas.enabled = false;
        var shade = UIFactory.Fill(layer, Shade);
        shade.raycastTarget = true;
        // The whole layer is the tap area; as a root keyable button the submit key taps it too while it shows.
        var tap = new KeyableButton { targetGraphic = shade, colors = Untinted, IsRoot = true, enabled = false };
        layer.gameObject.AddComponent(tap);

        var particle = UIFactory.Node("Particle", layer.gameObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, PackCentre);
        particle.gameObject.SetActive(false);
        AttachParticles(particle.gameObject).ErrorMonitoring(true);

        // The clip moves the inner node about its rest at the holder's centre.
        var holder = UIFactory.Node("PackOpen", layer.gameObject).Place(new Vector2(0.5f, 0.5f), PackSize, PackCentre);
        var pack = UIFactory.Node("Motion", holder.gameObject).Stretch();
        var picture = UIFactory.Fill(pack, Color.white);
        picture.raycastTarget = false;
        var packAnime = Part(pack.gameObject, PackAnimations.Pack, new PartPose { Part = PartPose.Kind.Pack, Picture = picture });

        var cards = new ResumeAnime[3];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = BuildCard(layer.gameObject, "Card" + (i + 1), new Vector2((i - 1) * (CardSize.X + 40), 20));
        }
        var cutIn = BuildCutIn(layer.gameObject);

        return (PackAnimation)layer.gameObject.AddComponent(new PackAnimation
        {
            Canvas = canvas,
            Particle = particle.gameObject,
            ControllButton = tap,
            Open = new PackAnimation.AnimeWait(packAnime),
            Resume1 = cards[0],
            Resume2 = cards[1],
            Resume3 = cards[2],
            Character = cutIn,
        });
    }

    /// <summary>The animator, its wrapper, the resting pose and the sound component of one animated part.</summary>
    private static AnimatorUtil Part(GameObject part, AnimatorController controller, PartPose pose)
    {
        part.AddComponent(new Animator { Controller = controller, enabled = false });
        part.AddComponent(pose);
        part.AddComponent(new SoundBehaviour());
        return (AnimatorUtil)part.AddComponent(new AnimatorUtil());
    }

    private static ResumeAnime BuildCard(GameObject layer, string name, Vector2 position)
    {
        var rect = UIFactory.Node(name, layer).Place(new Vector2(0.5f, 0.5f), CardSize, position);
        UIFactory.Fill(rect, UITheme.WindowEdge).raycastTarget = false;
        UIFactory.Fill(UIFactory.Node("Body", rect.gameObject).Stretch(3, 3, 3, 3), UITheme.WindowFill).raycastTarget = false;
        Image Picture(string pictureName, Vector2 size, Vector2 at)
        {
            var image = UIFactory.Fill(UIFactory.Node(pictureName, rect.gameObject).Place(new Vector2(0.5f, 1), size, at), Color.white);
            image.raycastTarget = false;
            return image;
        }
        var jobIcon = Picture("JobIcon", new Vector2(40, 40), new Vector2(-CardSize.X / 2 + 34, -32));
        var jobName = UIFactory.Label(rect.gameObject, "JobName", UITheme.SmallSize, TextAnchor.MiddleLeft, UITheme.MutedText);
        jobName.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardSize.X - 76, 40), new Vector2(26, -32));
        var face = Picture("Face", new Vector2(144, 144), new Vector2(0, -64 - 72));
        var characterName = UIFactory.Label(rect.gameObject, "CharacterName", UITheme.BodySize, TextAnchor.MiddleCenter);
        characterName.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardSize.X - 16, 40), new Vector2(0, -232));
        var rank = Picture("Rank", new Vector2(48, 48), new Vector2(0, -284));
        var anime = Part(rect.gameObject, PackAnimations.Card, new PartPose { Part = PartPose.Kind.Card });
        return (ResumeAnime)rect.gameObject.AddComponent(new ResumeAnime
        {
            Anime = new PackAnimation.AnimeWait(anime),
            JobIcon = jobIcon,
            JobName = jobName,
            Face = face,
            CharacterName = characterName,
            Rank = rank,
        });
    }

    /// <summary>The cut-in: a band in the job's colour, a faded copy of the standing picture behind the picture itself, the job icon.</summary>
    private static CharacterAnime BuildCutIn(GameObject layer)
    {
        var rect = UIFactory.Node("CutIn", layer).Stretch();
        var canvas = (Canvas)rect.gameObject.AddComponent(new Canvas { overrideSorting = true, sortingOrder = 510 });
        canvas.enabled = false;
        // Children in this order: the animation data moves them by index.
        var band = UIFactory.Fill(UIFactory.Node("Band", rect.gameObject).SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f)), Color.white);
        band.rectTransform.sizeDelta = new Vector2(0, 300);
        band.raycastTarget = false;
        // The job's colour, deepened so the standing picture stands out against it.
        UIFactory.Fill(UIFactory.Node("Depth", band.gameObject).Stretch(), new Color(0, 0, 0, 0.4f)).raycastTarget = false;
        Image Stand(string name, Color tint)
        {
            var image = UIFactory.Fill(UIFactory.Node(name, rect.gameObject).SetAnchors(new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.1f)), tint);
            image.raycastTarget = false;
            return image;
        }
        var stand2 = Stand("Stand2", new Color(0, 0, 0, 0.45f));
        var stand1 = Stand("Stand1", Color.white);
        var jobIcon = UIFactory.Fill(UIFactory.Node("JobIcon", rect.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(360, 90)), Color.white);
        jobIcon.raycastTarget = false;
        var anime = Part(rect.gameObject, PackAnimations.CutIn, new PartPose { Part = PartPose.Kind.CutIn });
        return (CharacterAnime)rect.gameObject.AddComponent(new CharacterAnime
        {
            Canvas = canvas,
            Anime = anime,
            Stand1 = stand1,
            Stand2 = stand2,
            ChangeColor = band,
            JobIcon = jobIcon,
        });
    }

    /// <summary>The content's "PackOpening" effect under the layer; without particle data the opening plays without it.</summary>
    private static async Task AttachParticles(GameObject parent)
    {
        ParticleLibrary library;
        try
        {
            library = await ParticleLibrary.LoadAsync(ContentStore.Current, ApplicationController.Cancel.Token);
        }
        catch (ContentException e)
        {
            Kelvra.Log.Logger.Warning("the pack opening plays without its particles: " + e.Message);
            return;
        }
        if (parent.IsDestroyed)
        {
            return;
        }
        var system = library.Create("PackOpening", parent.transform);
        system.gameObject.AddComponent(new UIParticleRenderer());
    }
}
