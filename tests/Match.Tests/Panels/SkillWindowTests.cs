/*
 * Tests the skill selection window without a board or a server: the window manager of the scene
 * creates it and Initialize fills it. Initialize takes the callback for the choice, pairs of skill
 * id and usability, and the row that the tutorial allows, or null outside it. The tests invoke the
 * buttons' events directly and read the outcome from the collected ids and the windows on screen.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.UI.Windows;

namespace Duskline.Client.Match.Tests.Panels;

/// <summary>The skill selection window on its own: usable and unusable skills, the detail on a long press, the tutorial.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class SkillWindowTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The skill descriptions are loaded here, before the window is made, so that a long press can
    /// open the detail. A creation that yields no window fails at once with a clear message.
    /// </summary>
    private async Task<SelectSkillWindow> OpenAsync()
    {
        await ResourceController.Skill.Localize.Description.LoadDatas(await ResourceController.TargetBundles);
        return await scene.Manager.Create<SelectSkillWindow>() ?? throw new InvalidOperationException("no skill window");
    }

    /// <summary>
    /// Covers a normal choice with one unusable skill among three; the other three of the six rows
    /// stay hidden.
    /// </summary>
    [Fact]
    public void An_unusable_skill_looks_disabled_ignores_a_press_and_still_opens_its_detail_on_a_long_press()
    {
        scene.Host.Run(async () =>
        {
            var window = await OpenAsync();
            var chosen = new List<ushort>();
            var heard = new List<ushort>();
            // The event belongs to the SelectSkill type and not to this window, so the listener is
            // attached before any press.
            SelectSkill.OnPress += heard.Add;
            window.Initialize(chosen.Add, [(1, true), (101, false), (102, true)], null);

            Assert.Equal([true, true, true, false, false, false], window.Skills.Select(s => s.gameObject.activeSelf));
            var unusable = window.Skills[1].Button!;
            // The button stays interactable so that it can still take the long press. It looks
            // disabled because its normal colour is set to the disabled one.
            Assert.True(unusable.interactable);
            Assert.Equal(unusable.colors.disabledColor, unusable.colors.normalColor);
            Assert.NotEqual(window.Skills[0].Button!.colors.disabledColor, window.Skills[0].Button!.colors.normalColor);
            Assert.Equal(ResourceController.Skill.Localize.Name.Datas[101].Value, window.Skills[1].Name.text);

            unusable.onClick.Invoke();
            Assert.Empty(chosen);
            unusable.OnLongPressStart.Invoke();
            await scene.Host.Until(() => scene.Windows.OfType<SkillDetailWindow>().Any(), "the detail window");
            Assert.Equal(ResourceController.Skill.Localize.Name.Datas[101].Value, scene.Windows.OfType<SkillDetailWindow>().Single().Message);
            Assert.False(window.Closed);

            // A usable one is chosen; the one-shot listener hears it once and is then gone.
            window.Skills[2].Button!.onClick.Invoke();
            // The window stays open after a choice, so a second press reaches the callback again
            // but no longer the listener. Had the unusable press raised the event, 101 would be
            // the id heard.
            window.Skills[0].Button!.onClick.Invoke();
            Assert.Equal([102, 1], chosen);
            Assert.Equal([102], heard);

            // Closed, no button takes a press any more.
            window.Close();
            // The pattern is also false for a row whose button is null, so such a row passes.
            Assert.All(window.Skills, s => Assert.False(s.Button is { enabled: true }));
            Assert.False(window.Cancel.Button.enabled);
        });
    }

    /// <summary>
    /// The last argument is a row index and not a skill id: 1 leaves row 1 with skill 101
    /// pressable, while row 0, which holds skill 1, is locked.
    /// </summary>
    [Fact]
    public void In_the_tutorial_only_its_skill_can_be_pressed_with_no_detail_and_no_way_to_cancel()
    {
        scene.Host.Run(async () =>
        {
            var window = await OpenAsync();
            var chosen = new List<ushort>();
            window.Initialize(chosen.Add, [(1, true), (101, true)], 1);

            Assert.False(window.Skills[0].Button!.interactable);
            Assert.True(window.Skills[1].Button!.interactable);
            window.Skills[0].Button!.onClick.Invoke();
            window.Skills[1].Button!.onClick.Invoke();
            Assert.Equal([101], chosen);

            window.Skills[1].Button!.OnLongPressStart.Invoke();
            // Leaves time for a detail window to appear before its absence is checked.
            await scene.Host.Frames(5);
            Assert.Empty(scene.Windows.OfType<SkillDetailWindow>());

            Assert.False(window.Cancel.Button.interactable);
            // The gate is shut first so that the last check can show that the background press
            // opens it again, although the window itself stays.
            scene.Gate.AllEnabled = false;
            window.OnBGPress!();
            Assert.False(window.Closed);
            Assert.True(scene.Gate.RayEnabled && scene.Gate.KeyEnabled);
        });
    }
}
