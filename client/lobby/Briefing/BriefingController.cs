using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Project.OrganizeBase;
using Project.UI;
using Project.UI.Character;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Briefing;

/// <summary>
/// The briefing: the player's two team members and the opponent's two, the shared character grid of the
/// organise-base scene beside it, from which the player adds two more characters before the countdown ends, then
/// the submit question, the wait for the server's match set-up and the hand-over to the match.
/// </summary>
/// <remarks>
/// Scene loaded (subscribed to the opponent's submit) → set up → choosing (Submit interactive only with two
/// choices) → confirming → submitted (wait window) → handed over to the match. A server result or a lost connection
/// ends the phase from any of these; <see cref="OnAllClose"/> then closes whichever window is open. The briefing's
/// end (<see cref="DestroyEvent"/>) also cancels a submit still waiting for its set-up, so a finished briefing's
/// submit can never take the next match's set-up.
/// </remarks>
public partial class BriefingController : SingletonBehaviour<BriefingController>
{
    private readonly Action<bool> pauseHandler;

    // Cancelled when this briefing ends (its scene goes or a result arrives first); the submit's waits run under it.
    private readonly CancellationTokenSource life = new();

    private ushort choice3;
    private ushort choice4;

    public BriefingController()
    {
        ShouldDontDestroy = false;
        pauseHandler = OnPause;
    }

    /// <summary>The set-up of this briefing, stored by <see cref="Initialize(List{ushort}, BriefingInfo, bool)"/>.</summary>
    public BriefingInfo BriefingInfo { get; private set; }

    public CustomText Facility = null!;

    /// <summary>The player's two team members.</summary>
    public CharacterDataObject Character1 = null!;

    public CharacterDataObject Character2 = null!;

    /// <summary>The first and the second added character.</summary>
    public CharacterDataObject Character3 = null!;

    public CharacterDataObject Character4 = null!;

    /// <summary>The opponent's two team members.</summary>
    public CharacterDataObject Opponent1 = null!;

    public CharacterDataObject Opponent2 = null!;

    /// <summary>Enabled once the opponent is known to have submitted.</summary>
    public CustomText OpponentSubmited = null!;

    /// <summary>Interactive exactly while two characters are chosen; its click is <see cref="Submit"/>.</summary>
    public CustomButton SubmitButton = null!;

    /// <summary>The Submit button's caption.</summary>
    public CustomText? SubmitText;

    public TimeKeeper? TimeKeeper;

    /// <summary>The focus tabs' pages that take the grid's skill rows, the grid and its sort button.</summary>
    public byte SkillKeyIndex;

    public byte CharactersKeyIndex;

    public byte SortKeyIndex;

    /// <summary>The first added character; 0 for none.</summary>
    public ushort Choice3
    {
        get => choice3;
        set => choice3 = value;
    }

    /// <summary>The second added character; 0 for none, and never set while <see cref="Choice3"/> is 0.</summary>
    public ushort Choice4
    {
        get => choice4;
        set => choice4 = value;
    }

    /// <summary>True once this briefing has ended: a result was shown or its scene went.</summary>
    public bool Ended => life.IsCancellationRequested;

    /// <summary>The grid's click handler: forwards to the live briefing.</summary>
    public static void Click(CharacterDataObject cell, ICharacterData entry) =>
        Instance?.Click(cell, (BriefingCharacterData)entry);

    /// <summary>The added cards' click handler: forwards to the live briefing.</summary>
    public static void ClickTeamCharacter(CharacterDataObject card, ICharacterData entry) =>
        Instance?.ClickTeamCharacter((CharacterData)entry);

    /// <summary>
    /// Sets the screen up: the grid lists <paramref name="userCharacters"/> in order without the two team members'
    /// keys, the six cards, the countdown from the briefing time, the texts and the focus tabs; closes the overlay.
    /// </summary>
    public void Initialize(List<ushort> userCharacters, BriefingInfo briefingInfo, bool keyEnable)
    {
        ArgumentNullException.ThrowIfNull(userCharacters);
        BriefingInfo = briefingInfo;
        var grid = OrganizeBaseController.Instance!.CharacterDataController;
        var entries = new List<ICharacterData>(userCharacters.Count);
        foreach (var key in userCharacters)
        {
            if (key != briefingInfo.Character1 && key != briefingInfo.Character2)
            {
                entries.Add(new BriefingCharacterData(key));
            }
        }
        grid.SetDatas(entries);
        grid.AddClick = Click;
        Character1.SetData(new CharacterData(briefingInfo.Character1));
        Character2.SetData(new CharacterData(briefingInfo.Character2));
        Opponent1.SetData(new CharacterData(briefingInfo.OpponentInfo.Character1));
        Opponent2.SetData(new CharacterData(briefingInfo.OpponentInfo.Character2));
        if (TimeKeeper is { } timer)
        {
            // Kept, never run: the server's time-up decides what follows.
            timer.Initialize(static () =>
            {
                if (InputUtil.Instance is { } gate)
                {
                    gate.AllEnabled = false;
                }
            });
            timer.SetTime(briefingInfo.HaveTime, briefingInfo.HaveTime);
        }
        OpponentSubmited.text = Text.Briefing.OpponentSubmit.Text ?? "";
        foreach (var card in new[] { Character1, Character2, Opponent1, Opponent2 })
        {
            card.OnClick += grid.SetStatus;
            card.OnControllEnable += grid.SetStatus;
        }
        foreach (var card in new[] { Character3, Character4 })
        {
            card.OnClick += ClickTeamCharacter;
            card.OnClick += (_, _) => grid.VisibleUpdate();
            card.OnControllEnable += grid.SetStatus;
        }
        Facility.text = Text.Briefing.Facility.Text ?? "";
        if (SubmitText is { } caption)
        {
            caption.text = Text.Submit.Text ?? "";
        }
        if (GetComponent<KeyableUITabBehaviour>() is { } tabs)
        {
            var pages = tabs.Datas ?? [];
            var size = Math.Max(pages.Length, Math.Max(SkillKeyIndex, Math.Max(CharactersKeyIndex, SortKeyIndex)) + 1);
            if (pages.Length < size)
            {
                Array.Resize(ref pages, size);
            }
            pages[SkillKeyIndex] = grid.SkillKeyable;
            pages[CharactersKeyIndex] = grid;
            pages[SortKeyIndex] = grid.SortKeyable;
            tabs.Datas = pages;
            tabs.enabled = keyEnable;
        }
        NowLoading.Instance?.Close((Material?)null);
    }

    /// <summary>A pick from the grid: add, remove (the second moves up), or nothing while two are chosen.</summary>
    public void Click(CharacterDataObject cell, BriefingCharacterData entry)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(entry);
        var key = entry.IdAndRank;
        bool submit;
        if (entry.Choice)
        {
            if (Choice3 == key)
            {
                Choice3 = Choice4;
                Show(Character3, Choice3);
            }
            Choice4 = 0;
            Character4.Hide();
            submit = false;
        }
        else if (Choice3 != 0 && Choice4 != 0)
        {
            return;
        }
        else if (Choice3 != 0)
        {
            Choice4 = key;
            Show(Character4, key);
            submit = true;
        }
        else
        {
            Choice3 = key;
            Show(Character3, key);
            submit = false;
        }
        cell.SetData(entry);
        // Every copy of the key shows the mark, not only the one clicked.
        OrganizeBaseController.Instance?.CharacterDataController.VisibleUpdate();
        SubmitButton.interactable = submit;
    }

    /// <summary>A click on an added card removes that choice (the first's removal moves the second up).</summary>
    public void ClickTeamCharacter(CharacterData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var key = entry.IdAndRank;
        OrganizeBaseController.Instance?.CharacterDataController.SetStatus(key);
        if (Choice3 == key)
        {
            Choice3 = Choice4;
            Show(Character3, Choice3);
        }
        Choice4 = 0;
        Character4.Hide();
        SubmitButton.interactable = false;
    }

    /// <summary>The submit question with the four characters; Yes sends them. Without two picks it does nothing.</summary>
    public void Submit()
    {
        // The button can be pressed only with two picks, but a tutorial page lifts it and makes it pressable earlier.
        if (Choice3 == 0 || Choice4 == 0)
        {
            return;
        }
        SubmitQuestion().ErrorMonitoring(false);
    }

    /// <summary>
    /// Sends the choice under the wait window, waits for the match set-up and hands over to the match. When the
    /// briefing ends first (a result, a lost connection, its scene gone) it stops and does nothing more.
    /// </summary>
    public virtual async Task BriefingSubmitAsync(ushort character3, ushort character4)
    {
        using var until = CancellationTokenSource.CreateLinkedTokenSource(ApplicationController.Cancel.Token, life.Token);
        if (await WindowManager.Instance!.Create<BlockWindow>().WaitAsync(until.Token) is not { } block)
        {
            return;
        }
        block.AfterPressOff = false;
        Action close = () => block.CloseAsync().ErrorMonitoring(false);
        if (Ended)
        {
            // A result came while the window was being made: it must not stand over the result's message.
            close();
            return;
        }
        OnAllClose += close;
        try
        {
            await TaskUtil.Delay(until);
            var ok = await Project.Core.Connect.Client.BriefingSubmit(new BriefingSubmit(character3, character4));
            if (Ended)
            {
                return;
            }
            if (!ok)
            {
                if (Clients.Client.Instance is { Disposed: false } client)
                {
                    client.Dispose();
                }
                return;
            }
            await TaskUtil.WaitUntil(static () => GameInfo is not null || Clients.Client.Instance is null, until);
        }
        catch (OperationCanceledException) when (life.IsCancellationRequested && !ApplicationController.Cancel.IsCancellationRequested)
        {
            // The briefing ended while its submit waited: the results closed the wait window.
            return;
        }
        if (GameInfo is not { } info || Ended)
        {
            // The connection went: the disconnect handling closes the scene, and with it the wait window.
            return;
        }
        StopGauges();
        OnAllClose -= close;
        await block.CloseAsync();
        await GameController.LoadAsync(BriefingInfo, info, character3, character4);
    }

    /// <summary>The start-up hook: follows the opponent's submit, shown at once when it came before the screen.</summary>
    protected override void Initialize()
    {
        OnOpponentSubmit += () => ApplicationController.Context.Post(ShowOpponentSubmit);
        if (OpponentSubmit)
        {
            ShowOpponentSubmit();
        }
    }

    /// <summary>The end hook: the opponent's submit is no longer followed, and whatever the briefing had open closes.</summary>
    protected override void DestroyEvent()
    {
        EndBriefing();
        OnOpponentSubmit = null;
        RunAllClose();
    }

    // The opponent's submit can be read on the network thread between the start-up hook's subscription and its look
    // at the flag, so that neither the posted step nor the look shows it; the flag is set either way.
    protected override void Update()
    {
        if (OpponentSubmit && OpponentSubmited is { enabled: false })
        {
            ShowOpponentSubmit();
        }
    }

    protected override void OnEnable() => Application.pauseChanged += pauseHandler;

    protected override void OnDisable() => Application.pauseChanged -= pauseHandler;

    /// <summary>Hands the application's pause and resume to the countdown, which corrects itself on resume.</summary>
    public void OnPause(bool pause) => TimeKeeper?.OnApplicationPause(pause);

    /// <summary>Runs and clears <see cref="OnAllClose"/>.</summary>
    internal static void RunAllClose()
    {
        var all = OnAllClose;
        OnAllClose = null;
        all?.Invoke();
    }

    /// <summary>Marks this briefing as ended: a submit still waiting stops.</summary>
    internal void EndBriefing()
    {
        if (!life.IsCancellationRequested)
        {
            life.Cancel();
        }
    }

    internal void StopGauges()
    {
        if (TimeKeeper is { } timer)
        {
            foreach (var gauge in timer.Gauges)
            {
                gauge.Stop();
            }
        }
    }

    private static void Show(CharacterDataObject card, ushort key)
    {
        if (key == 0)
        {
            card.Hide();
        }
        else
        {
            card.SetData(new CharacterData(key));
        }
    }

    private void ShowOpponentSubmit()
    {
        if (OpponentSubmited is { IsDestroyed: false } label)
        {
            label.enabled = true;
        }
    }

    private async Task SubmitQuestion()
    {
        if (await WindowManager.Instance!.Create<BriefingSubmitWindow>().WaitAsync(ApplicationController.Cancel.Token) is not { } window)
        {
            return;
        }
        void Close()
        {
            window.AfterPressOff = false;
            window.Close();
        }
        if (Ended)
        {
            // The briefing ended while the question was being made.
            Close();
            return;
        }
        window.Initialize(BriefingInfo.Character1, BriefingInfo.Character2, Choice3, Choice4);
        window.Message = Text.Briefing.Submit.Text ?? "";
        Action close = Close;
        OnAllClose += close;
        window.OnPress += yes =>
        {
            OnAllClose -= close;
            if (!yes)
            {
                return;
            }
            window.AfterPressOff = false;
            BriefingSubmitAsync(Choice3, Choice4).ErrorMonitoring(false);
        };
    }
}
