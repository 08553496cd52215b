using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Util.Input.UI;
using Util.UI.Elements;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.UI.Character;

/// <summary>
/// The character grid: a vertically scrolling list of rows of character cards, with the status panel of the last
/// character clicked or focused and the sort and filter panel. It shows any set of entries a screen hands it, in
/// the order and with the filter of the panel's state in force, and is a focus node for keyboard and gamepad.
/// </summary>
/// <remarks>
/// <para>How a screen uses it: <see cref="SetDatas(IEnumerable{ICharacterData})"/> with its entries (subclasses of
/// <see cref="ICharacterData"/> whose <see cref="ICharacterData.Choice"/> marks, say, team members); its own handlers
/// through <see cref="AddClick"/> and <see cref="AddControllEnable"/> (a click or a focus on a card already shows
/// that character's status; remove that with <c>RemoveClick = SetStatus</c> for a different behaviour); the grid,
/// <see cref="SkillKeyable"/> and <see cref="SortKeyable"/> as pages of its focus tabs; and
/// <see cref="ElementsControllerBase{TElement, TData}.VisibleUpdate"/> after it changed <c>Choice</c> flags.</para>
/// <para>Only <see cref="ElementsControllerBase{TElement, TData}.DrawElements"/> row views exist however many
/// characters there are: rows are rebound as the list scrolls, and binding a row whose pictures have loaded makes
/// nothing new. The sort and filter state lives as long as the grid; a new grid starts from the default.</para>
/// </remarks>
public class CharacterDataController : ScrollElementsControllerBase<CharacterDataObjects, ICharacterData[]>, IData
{
    private byte _DataY;
    private bool _ShowSort;

    /// <summary>The standing picture of the status panel.</summary>
    public Image Stand = null!;

    /// <summary>Shown while the standing picture loads.</summary>
    public Sprite? Loading;

    /// <summary>The status panel's canvas; disabled until a character's status is shown.</summary>
    public Canvas StatusCanvas = null!;

    /// <summary>The canvas of the cards.</summary>
    public Canvas ElementCanvas = null!;

    public StatusController StatusController = new();

    public SortController SortController = new();

    /// <summary>The character Id (not IdAndRank) whose standing picture is shown; 0 at creation.</summary>
    public ushort Id;

    /// <summary>The full data set, ordered by character Id.</summary>
    public ICharacterData[] Master = [];

    /// <summary>When true, a focus move to a row already in view does not rebind the rows.</summary>
    public bool SkipKeyVisibleUpdate { get; set; }

    /// <summary>The focus node of the status panel's skill buttons.</summary>
    public IData SkillKeyable => StatusController.SkillKeyable.Target;

    /// <summary>The sort panel's open button as a focus node.</summary>
    public IData SortKeyable => SortController.OpenSortButton;

    /// <summary>Adds a click handler to every card of every row.</summary>
    public Action<CharacterDataObject, ICharacterData> AddClick
    {
        set => ForEachRow(value, static (row, handler) => row.AddClick = handler);
    }

    /// <summary>Removes a click handler from every card of every row.</summary>
    public Action<CharacterDataObject, ICharacterData> RemoveClick
    {
        set => ForEachRow(value, static (row, handler) => row.RemoveClick = handler);
    }

    /// <summary>Adds a keyboard-focus handler to every card of every row.</summary>
    public Action<CharacterDataObject, ICharacterData> AddControllEnable
    {
        set => ForEachRow(value, static (row, handler) => row.AddControllEnable = handler);
    }

    /// <summary>Removes a keyboard-focus handler from every card of every row.</summary>
    public Action<CharacterDataObject, ICharacterData> RemoveControllEnable
    {
        set => ForEachRow(value, static (row, handler) => row.RemoveControllEnable = handler);
    }

    private void ForEachRow(Action<CharacterDataObject, ICharacterData> handler, Action<CharacterDataObjects, Action<CharacterDataObject, ICharacterData>> assign)
    {
        foreach (var row in Elements)
        {
            assign(row, handler);
        }
    }

    /// <summary>Whether the sort panel is open and holds the keyboard focus. A new value first takes the focus from the current target, then switches the panel's canvas.</summary>
    public bool ShowSort
    {
        get => _ShowSort;
        set
        {
            if (_ShowSort == value)
            {
                return;
            }
            Current?.OnControllDisabled();
            _ShowSort = value;
            SortController.Canvas.enabled = value;
        }
    }

    /// <summary>
    /// The data row that holds the keyboard focus. Setting another row scrolls so that it is in a window of four
    /// rows (the top row when at or above the window, the fourth when below it) and rebinds the rows, unless the row
    /// was already in view and <see cref="SkipKeyVisibleUpdate"/> is on.
    /// </summary>
    public byte DataY
    {
        get => _DataY;
        set
        {
            if (_DataY == value)
            {
                return;
            }
            _DataY = value;
            var offset = GridRules.OffsetFor(PageManager.Offset, value, out var inside);
            if (inside && SkipKeyVisibleUpdate)
            {
                return;
            }
            PageManager.Offset = offset;
            VisibleUpdate();
        }
    }

    /// <summary>The row view that holds the focus: its place below the first visible row, 0 at or above it.</summary>
    public int ObjectY => GridRules.ViewRow(_DataY, PageManager.Offset, Elements.Count);

    /// <summary>The focus column: of the sort panel's current row while it is open, else of the focused grid row; 0 without rows.</summary>
    public byte X
    {
        get
        {
            if (_ShowSort)
            {
                return SortController.Keyable.X;
            }
            return HasRows ? Elements[ObjectY].Keyable.X : (byte)0;
        }
        set
        {
            if (_ShowSort)
            {
                SortController.Keyable.X = value;
            }
            else if (HasRows)
            {
                Elements[ObjectY].Keyable.X = value;
            }
        }
    }

    /// <summary>The focus row: of the sort panel while it is open, else <see cref="DataY"/>; 0 without rows. Setting selects that row (clamped to the last) at the current column.</summary>
    public byte Y
    {
        get
        {
            if (_ShowSort)
            {
                return SortController.Keyable.Y;
            }
            return HasRows ? _DataY : (byte)0;
        }
        set
        {
            if (_ShowSort)
            {
                SortController.Keyable.Y = value;
            }
            else if (HasRows)
            {
                var x = X;
                Select(ref x, ref value);
            }
        }
    }

    public bool IsGroupingMove => false;

    public bool AnyActive => _ShowSort ? SortController.Keyable.AnyActive : HasRows;

    private bool HasRows => ElementDatas is { Length: > 0 } && Elements.Count > 0;

    private int RowCount => ElementDatas?.Length ?? 0;

    /// <summary>The grid's current focus target: the sort panel's grid while it is open, else the focused row, else none.</summary>
    private IData? Current => _ShowSort ? SortController.Keyable : HasRows ? Elements[ObjectY].Keyable : null;

    /// <summary>Replaces the data set (ordered by character Id, stably) and rebuilds the rows with the state in force.</summary>
    public void SetDatas(IEnumerable<ICharacterData> datas)
    {
        Master = GridRules.OrderById(datas);
        SetDatas(SortController.Now);
    }

    /// <summary>
    /// Rebuilds the rows from <see cref="Master"/> with a sort and filter state: filtered, sorted, cut into rows of
    /// the row template's length. The focus row and the scroll position stay. A sort value outside the nine keys
    /// fails before any row changes.
    /// </summary>
    public void SetDatas(SortController.Data sort)
    {
        var arranged = GridRules.Arrange(Master, sort);
        var rows = GridRules.Rows(arranged, ElementTemplate.ChildCount);
        InitSetDatas(rows);
    }

    /// <summary>Shows the status panel for the character at this key; another rank of the character shown keeps its standing picture.</summary>
    public void SetStatus(ushort idAndRank)
    {
        StatusCanvas.enabled = true;
        var record = CharacterMasterData.Datas[idAndRank].Value;
        if (Id != record.Id)
        {
            Id = record.Id;
            Stand.sprite = Loading;
            LoadStand(record).ErrorMonitoring(false);
        }
        StatusController.SetData(record);
    }

    public void SetStatus(ICharacterData data) => SetStatus(data.IdAndRank);

    /// <summary>The event-handler shape of <see cref="SetStatus(ushort)"/>, for the cards' click and focus.</summary>
    public void SetStatus(CharacterDataObject cell, ICharacterData data) => SetStatus(data.IdAndRank);

    /// <summary>The sort panel's confirm: applies the toggles, rebuilds the rows and closes the panel.</summary>
    public void SortSubmit()
    {
        SortController.Submit();
        SetDatas(SortController.Now);
        ShowSort = false;
    }

    /// <summary>The sort panel's cancel: discards the toggle edits and closes the panel.</summary>
    public void SortCancel()
    {
        SortController.Reset();
        ShowSort = false;
    }

    /// <summary>Moves the focus to row <paramref name="y"/> (clamped to the last row) at column <paramref name="x"/>, with the leave and arrive calls.</summary>
    public void Select(ref byte x, ref byte y)
    {
        if (!HasRows)
        {
            return;
        }
        Current?.OnControllDisabled();
        y = (byte)Math.Min(y, RowCount - 1);
        DataY = y;
        X = x;
        Current?.OnControllEnabled();
    }

    public void OnMove(ref float x, ref float y) => Current?.OnMove(ref x, ref y);

    public void OnLeftMove() => Current?.OnLeftMove();

    public void OnRightMove() => Current?.OnRightMove();

    /// <summary>One row up; from the first row to the last.</summary>
    public void OnUpMove() => Y = GridRules.Up(_ShowSort ? SortController.Keyable.Y : HasRows ? _DataY : (byte)0);

    /// <summary>One row down; from the last row to the first.</summary>
    public void OnDownMove()
    {
        var count = _ShowSort ? SortController.Keyable.Grid?.Length ?? 0 : RowCount;
        var current = _ShowSort ? SortController.Keyable.Y : HasRows ? _DataY : (byte)0;
        Y = GridRules.Down(current, count);
    }

    public void OnSubmit() => Current?.OnSubmit();

    public void OnCancel() => Current?.OnCancel();

    public void OnSpecial() => Current?.OnSpecial();

    public void OnBeforeFocus() => Current?.OnBeforeFocus();

    public void OnNextFocus() => Current?.OnNextFocus();

    public void OnControllEnabled() => Current?.OnControllEnabled();

    public void OnControllDisabled() => Current?.OnControllDisabled();

    /// <summary>
    /// Takes the focus onto <paramref name="target"/> when it is this grid, the node focused now, a control of the
    /// sort panel (which opens the panel) or a card of a visible row (which closes it).
    /// </summary>
    public bool Select(ref IData target)
    {
        if (ReferenceEquals(target, this) || (Current is KeyableUIController.IDataBase current && ReferenceEquals(current.Target, target)))
        {
            return true;
        }
        if (SortController.Keyable.Select(ref target))
        {
            Current?.OnControllDisabled();
            ShowSort = true;
            SortController.Keyable.OnControllEnabled();
            return true;
        }
        var visible = Math.Min(RowCount, Elements.Count);
        for (var i = 0; i < visible; i++)
        {
            var row = Elements[i];
            if (row.Keyable is null)
            {
                break;
            }
            if (row.Keyable.Select(ref target))
            {
                ShowSort = false;
                Current?.OnControllDisabled();
                _DataY = (byte)Math.Min(i + PageManager.Offset, RowCount - 1);
                X = row.Keyable.X;
                Current?.OnControllEnabled();
                return true;
            }
        }
        return false;
    }

    /// <summary>As <see cref="Select(ref IData)"/>, without any leave or arrive call.</summary>
    public bool SelectWithoutNotify(ref IData target)
    {
        if (SortController.Keyable.SelectWithoutNotify(ref target))
        {
            _ShowSort = true;
            SortController.Canvas.enabled = true;
            return true;
        }
        var visible = Math.Min(RowCount, Elements.Count);
        for (var i = 0; i < visible; i++)
        {
            var row = Elements[i];
            if (row.Keyable is null)
            {
                break;
            }
            if (row.Keyable.SelectWithoutNotify(ref target))
            {
                _ShowSort = false;
                SortController.Canvas.enabled = false;
                _DataY = (byte)Math.Min(i + PageManager.Offset, RowCount - 1);
                row.Keyable.XWithoutNotify = row.Keyable.X;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The creation step: the row views, the status shown on a card's click or focus, the sort panel's default
    /// state, its open button, and the status panel hidden.
    /// </summary>
    protected override void Awake()
    {
        InitElement();
        AddClick = SetStatus;
        AddControllEnable = SetStatus;
        SortController.Initialize();
        SortController.OpenSortButton.onClick.AddListener(ToggleSort);
        StatusCanvas.enabled = false;
    }

    /// <summary>The open button: closing discards unconfirmed toggles; the keyboard focus follows into the panel or back to the rows.</summary>
    private void ToggleSort()
    {
        if (_ShowSort)
        {
            SortController.Reset();
            ShowSort = false;
        }
        else
        {
            ShowSort = true;
        }
        if (KeyableUIController.Instance.Enabled)
        {
            KeyableUIController.Instance.Select(this);
        }
    }

    private async Task LoadStand(CharacterMasterData record)
    {
        var id = record.Id;
        var sprite = await record.Stand();
        if (Id != id || Stand is not { IsDestroyed: false } stand)
        {
            return;
        }
        stand.sprite = sprite;
        stand.SetNativeSize();
        stand.rectTransform.pivot = record.StandPivod();
        var scale = record.StandScale();
        stand.rectTransform.localScale = new Vector3(scale.X, scale.Y, 1);
    }
}
