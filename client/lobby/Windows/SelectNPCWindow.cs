using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Project.Core;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Toggles;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window;

/// <summary>One opponent kind of the practice window: a keyable toggle captioned with the kind's name.</summary>
public class SelectNPCToggle : UIBehaviour
{
    public CustomText Text = null!;

    /// <summary>Joins the toggle to <paramref name="group"/>, on for Random; turning on reports the kind.</summary>
    public KeyableToggle Initialize(NPCSignal npc, ToggleGroup group, Action<NPCSignal> onPress)
    {
        var toggle = GetComponent<KeyableToggle>() ?? throw new InvalidOperationException($"{nameof(SelectNPCToggle)} needs a {nameof(KeyableToggle)} on its object");
        toggle.group = group;
        toggle.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                onPress(npc);
            }
        });
        toggle.isOn = npc == NPCSignal.Random;
        Text.text = npc.Name();
        return toggle;
    }
}

/// <summary>
/// The choice of the computer opponent before a practice match: one toggle per opponent kind in rows of three, with
/// the chosen kind's description as the message, a row of three levels, and Yes and No. It opens on Random at the
/// second level; Yes hands the kind and the level on before the window closes and keeps the input off for what
/// follows.
/// </summary>
/// <remarks>
/// The window is its own focus node. Its rows (<see cref="Y"/>) are the kind rows, then the level row, then the
/// button row; up and down wrap round, and back presses No.
/// </remarks>
public class SelectNPCWindow : MessageWindowBase, IData
{
    /// <summary>A button with its caption.</summary>
    public struct ButtonTextPair(KeyableButton button, CustomText text)
    {
        public KeyableButton Button = button;
        public CustomText Text = text;
    }

    /// <summary>A toggle with its caption.</summary>
    public struct ToggleTextPair(KeyableToggle toggle, CustomText text)
    {
        public KeyableToggle Toggle = toggle;
        public CustomText Text = text;
    }

    /// <summary>Kinds per focus row.</summary>
    public const int RowLength = 3;

    public WindowBase Anime = null!;

    /// <summary>Keeps one kind on; the kind toggles are made under its object.</summary>
    public ToggleGroup Group = null!;

    /// <summary>Builds one kind toggle (an object with a <see cref="SelectNPCToggle"/> and a keyable toggle).</summary>
    public ObjectTemplate Prefab = null!;

    /// <summary>The size of one kind toggle and the gap between toggles; rows are centred under the top of <see cref="Group"/>.</summary>
    public Vector2 KindCell = new(200, 52);

    public float KindSpacing = 12;

    public ToggleTextPair[] LvKeyPairs = [];

    /// <summary>The focus row of Yes and No.</summary>
    public KeyableButtonHorizontalData ButtonKey = new();

    public ButtonTextPair Yes;
    public ButtonTextPair No;

    public KeyableToggleGridData NPCKey { get; } = new();

    public KeyableToggleHorizontalData LvKey { get; } = new();

    public NPCSignal NPC;

    public byte Lv;

    public byte _Y;

    private readonly List<KeyableToggle> kinds = [];
    private bool closed;
    private bool onStack;

    public override Action? OnBGPress => Close;

    /// <summary>Rows of kind toggles.</summary>
    private int Rows => NPCKey.Grid?.Length ?? 0;

    /// <summary>The focus node of the current row.</summary>
    private KeyableUIController.IDataBase Current => _Y < Rows ? NPCKey : _Y == Rows ? LvKey : ButtonKey;

    /// <summary>Opens the window once its texts (levels, Yes, No) are in and sets it up; cancellation ends it unopened.</summary>
    public static async Task Create(Action<NPCSignal, byte>? agree)
    {
        var creating = LobbyWindow.CreateAsync<SelectNPCWindow>();
        await Task.WhenAll(creating, Texts.Practice.Lv1.Load(), Texts.Practice.Lv2.Load(), Texts.Practice.Lv3.Load(), Texts.Submit.Load(), Texts.Cancel.Load());
        (await creating).Initialize(agree);
    }

    /// <summary>Random at level 1, the kind toggles and levels wired, the answers, then the opening and the focus.</summary>
    public void Initialize(Action<NPCSignal, byte>? agree)
    {
        NPC = NPCSignal.Random;
        Lv = 1;
        Message = NPC.Description();
        foreach (var npc in Enum.GetValues<NPCSignal>())
        {
            var view = Prefab.Instantiate(Group.gameObject).GetComponent<SelectNPCToggle>()
                ?? throw new InvalidOperationException($"{Prefab.Name} built no {nameof(SelectNPCToggle)}");
            kinds.Add(view.Initialize(npc, Group, OnKind));
        }
        NPCKey.Grid = [.. kinds.Chunk(RowLength).Select(static row => new KeyableToggleHorizontalData { Datas = [.. row] })];
        PlaceKinds();

        string?[] levels = [Texts.Practice.Lv1.Text, Texts.Practice.Lv2.Text, Texts.Practice.Lv3.Text];
        var toggles = new KeyableToggle?[LvKeyPairs.Length];
        for (var i = 0; i < LvKeyPairs.Length; i++)
        {
            var level = (byte)i;
            LvKeyPairs[i].Text.text = i < levels.Length ? levels[i] ?? ResourceController.Missing : "";
            LvKeyPairs[i].Toggle.onValueChanged.AddListener(on =>
            {
                if (on)
                {
                    Lv = level;
                }
            });
            toggles[i] = LvKeyPairs[i].Toggle;
        }
        LvKey.Datas = toggles;

        Yes.Button.onClick.AddListener(() =>
        {
            AfterPressOff = false;
            agree?.Invoke(NPC, Lv);
            Close();
        });
        No.Button.onClick.AddListener(Close);
        Yes.Text.text = Texts.Submit.Text ?? ResourceController.Missing;
        No.Text.text = Texts.Cancel.Text ?? ResourceController.Missing;
        ButtonKey.Datas = [Yes.Button, No.Button];

        Anime.Play();
        RebuildLayout().ErrorMonitoring(false);
        KeyableUIController.Instance.Add(this);
        onStack = true;
    }

    /// <summary>Closes once; every call switches the answers and all toggles off, so nothing is pressed while it goes.</summary>
    public override void Close()
    {
        if (!closed)
        {
            closed = true;
            base.Close();
        }
        Yes.Button.enabled = false;
        No.Button.enabled = false;
        foreach (var pair in LvKeyPairs)
        {
            pair.Toggle.enabled = false;
        }
        foreach (var kind in kinds)
        {
            kind.enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (onStack)
        {
            KeyableUIController.Instance.Remove(this);
        }
        base.OnDestroy();
    }

    /// <summary>The focus column of the current row.</summary>
    public byte X
    {
        get => Current switch
        {
            KeyableToggleGridData grid => grid.Grid is { Length: > 0 } ? grid.X : (byte)0,
            KeyableToggleHorizontalData row => row.X,
            KeyableButtonHorizontalData row => row.X,
            _ => 0,
        };
        set
        {
            switch (Current)
            {
                case KeyableToggleGridData grid:
                    grid.X = value;
                    break;
                case KeyableToggleHorizontalData row:
                    row.X = value;
                    break;
                case KeyableButtonHorizontalData row:
                    row.X = value;
                    break;
            }
        }
    }

    /// <summary>The focus row: the kind rows, the level row, the button row (any larger value counts as the button row).</summary>
    public byte Y
    {
        get => _Y;
        set
        {
            var column = X;
            Current.OnControllDisabled();
            _Y = value;
            if (value < Rows)
            {
                NPCKey.SetXYWithoutNotify(ref column, ref value);
                NPCKey.OnControllEnabled();
            }
            else
            {
                Current.OnControllEnabled();
            }
        }
    }

    public bool IsGroupingMove => false;

    public bool AnyActive => true;

    public void OnMove(ref float x, ref float y) => Current.OnMove(ref x, ref y);

    public void OnLeftMove() => Current.OnLeftMove();

    public void OnRightMove() => Current.OnRightMove();

    /// <summary>Up one row; from the first kind row round to the button row.</summary>
    public void OnUpMove() => Y = _Y == 0 ? (byte)(Rows + 1) : (byte)(_Y - 1);

    /// <summary>Down one row; from the button row round to the first kind row.</summary>
    public void OnDownMove() => Y = _Y + 1 < Rows + 2 ? (byte)(_Y + 1) : (byte)0;

    public void OnSubmit() => Current.OnSubmit();

    /// <summary>Back presses No.</summary>
    public void OnCancel() => No.Button.Click();

    public void OnSpecial() => Current.OnSpecial();

    public void OnBeforeFocus() => Current.OnBeforeFocus();

    public void OnNextFocus() => Current.OnNextFocus();

    public void OnControllEnabled() => Current.OnControllEnabled();

    public void OnControllDisabled() => Current.OnControllDisabled();

    /// <summary>Moves the focus onto a button or toggle of the window (a press on it does this), with the leave and arrive calls.</summary>
    public bool Select(ref IData target)
    {
        var leaving = Current.Target;
        if (target is KeyableButton && ButtonKey.SelectWithoutNotify(ref target))
        {
            Arrive(leaving, (byte)(Rows + 1));
            return true;
        }
        if (target is KeyableToggle && NPCKey.SelectWithoutNotify(ref target))
        {
            Arrive(leaving, NPCKey.Y);
            return true;
        }
        if (target is KeyableToggle && LvKey.SelectWithoutNotify(ref target))
        {
            Arrive(leaving, (byte)Rows);
            return true;
        }
        return false;
    }

    /// <summary>As <see cref="Select"/>, changing only the stored rows.</summary>
    public bool SelectWithoutNotify(ref IData target)
    {
        if (target is KeyableButton && ButtonKey.SelectWithoutNotify(ref target))
        {
            _Y = (byte)(Rows + 1);
            return true;
        }
        if (target is KeyableToggle && NPCKey.SelectWithoutNotify(ref target))
        {
            _Y = NPCKey.Y;
            return true;
        }
        if (target is KeyableToggle && LvKey.SelectWithoutNotify(ref target))
        {
            _Y = (byte)Rows;
            return true;
        }
        return false;
    }

    private void Arrive(IData? leaving, byte row)
    {
        if (!ReferenceEquals(leaving, Current.Target))
        {
            leaving?.OnControllDisabled();
        }
        _Y = row;
        Current.OnControllEnabled();
    }

    private void PlaceKinds()
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            var row = i / RowLength;
            var inRow = Math.Min(RowLength, kinds.Count - (row * RowLength));
            var x = ((i % RowLength) - ((inRow - 1) / 2f)) * (KindCell.X + KindSpacing);
            var y = -(row * (KindCell.Y + KindSpacing)) - (KindCell.Y / 2);
            ((RectTransform)kinds[i].transform).Place(new Vector2(0.5f, 1), KindCell, new Vector2(x, y));
        }
    }

    private void OnKind(NPCSignal npc)
    {
        NPC = npc;
        Message = npc.Description();
    }

    /// <summary>The toggles arrive during set-up: the window's layout is rebuilt on each of the next three frames.</summary>
    private async Task RebuildLayout()
    {
        var rect = (RectTransform)Anime.transform;
        for (var i = 0; i < 3; i++)
        {
            await TaskUtil.Delay(ApplicationController.Cancel);
            if (IsDestroyed)
            {
                return;
            }
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
