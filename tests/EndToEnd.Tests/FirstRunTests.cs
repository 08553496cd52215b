using Duskline.DevServer;
using Duskline.DevServer.Game;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.Title;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The client from an empty data folder to the tutorial question, against the stand-in servers, driven only by
/// pointer presses on the windows; then a second start on the same folder with the saved account.
/// </summary>
public sealed class FirstRunTests(SampleContent content) : StandInServerTest(content)
{
    [Fact]
    public void A_new_player_goes_from_nothing_to_the_tutorial_question_and_a_second_start_skips_the_first_run_steps()
    {
        using (var run = new ClientRun(Server, ClientData))
        {
            run.Host.Run(async () =>
            {
                run.Start();
                var title = await run.Title();

                // The first tap only asks for the language.
                await run.Press(title.gameObject.Find("Tap")!.GetComponent<Util.UI.Buttons.CustomButton>()!);
                var language = await run.Window<SelectLanguageWindow>();
                await run.Press(language.Select.Button);
                // The list counts as open only once its first child has an X scale of exactly 1,
                // so no entry is pressed while the list is still at another size.
                var list = await run.Window<SelectLanguageValue>(l => l.transform.GetChild(0).localScale.X == 1);
                await run.Press(list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == SystemLanguage.English));
                Assert.Equal("Select language.", language.Message);
                await run.Press(language.OK.Button);
                Assert.True(Option.SavedLanguage);
                Assert.Equal(SystemLanguage.English, Option.Language);

                // Connected without an account: the terms, accepted only after the page was opened.
                var terms = await run.Window<TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
                Assert.Contains(ApplicationController.AppName, terms.Message);
                await run.Press(terms.OpenURL.Button);
                await run.Press(terms.Toggle.Toggle);
                await run.Press(terms.OK.Button);

                // The account is created behind the overlay, then the download is offered with its size.
                var question = await run.Window<MessageWindow>(w => w.OK.Text.text.Length > 0 && w.OK.Text.text != "OK");
                // By the time the download is offered the id must be in memory and in `.data`, and
                // the server must have counted one creation; the second start relies on that file.
                Assert.NotNull(ApplicationController.UserId);
                Assert.True(File.Exists(Path.Combine(ClientData, ".data")));
                Assert.Equal(1, Count(AccountSignal.Create));
                var gauge = title.Gauge ?? throw new InvalidOperationException("no download gauge under the overlay");
                // Seeded with the gauge's value before the handler is attached, so `shown[0]` is
                // the state before the download and `shown[^1]` the last value reported.
                var shown = new List<float> { gauge.Gauge.Value };
                Assert.Equal("0 ％", gauge.Text.text);
                gauge.OnShow += shown.Add;

                KeyableChoiceWindow? tutorial = null;
                // Subscribed before the download is accepted, because the event is what hands over
                // the window and one raised earlier would be missed.
                TitleController.OnTutorialQuestion += w => tutorial = w;
                await run.Press(question.OK.Button);
                await run.Host.Until(() => tutorial is not null, "tutorial question asked", TimeSpan.FromSeconds(90));

                Assert.Equal(0f, shown[0]);
                Assert.Equal(1f, shown[^1]);
                Assert.Equal("100 ％", gauge.Text.text);
                // Pairs each value with its successor: 0, 0.4, 1 gives (0, 0.4) and (0.4, 1).
                // Equal neighbours pass, a drop fails.
                Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "progress never goes back: " + string.Join(", ", shown));
                // Bundles without "text" in their key must be cached, and of the text bundles
                // those for English. A key such as "textother" is filtered out, so nothing is
                // claimed about it either way.
                Assert.All(Content.Result.Catalog.Bundles.Where(b => !b.Key.Contains("text", StringComparison.Ordinal) || b.Key.Contains("textenglish", StringComparison.Ordinal)),
                    b => Assert.True(Directory.Exists(Path.Combine(ClientData, ClientStart.BundleFolder, b.Name)), b.Name + " cached"));
                Assert.NotEmpty(CharacterMasterData.Datas);
                Assert.NotEmpty(SkillData.Datas);
                Assert.NotEmpty(ResourceController.Rank.Localize.Name.Datas);
                Assert.False(SceneUtil.IsLoaded(Project.Core.Scene.Title));
                Assert.Equal(3, tutorial!.Choices.Count);
                Assert.Equal(ResourceController.Localize.Text.Tutorial.Confirm.First.Text, tutorial.Message);
            });
            // The exact order of windows matters here; `BlockWindow` is dropped from the list
            // before the comparison.
            Assert.Equal(["SelectLanguageWindow", "SelectLanguageValue", "TermsOfServiceWindow", "MessageWindow", "KeyableChoiceWindow"],
                run.WindowsSeen.Where(w => w != nameof(BlockWindow)));
        }

        using (var second = new ClientRun(Server, ClientData))
        {
            second.Host.Run(async () =>
            {
                second.Start();
                var title = await second.Title();
                Assert.True(title.SkipClickCheckConnectStatus);
                KeyableChoiceWindow? tutorial = null;
                TitleController.OnTutorialQuestion += w => tutorial = w;
                await second.Press(title.gameObject.Find("Tap")!.GetComponent<Util.UI.Buttons.CustomButton>()!);
                await second.Host.Until(() => tutorial is not null, "tutorial question asked again", TimeSpan.FromSeconds(60));
                // No gauge was made, which shows that this start went to the question without a
                // download.
                Assert.Null(title.Gauge);
            });
            // Unlike in the first run the list is not filtered, so even a `BlockWindow` would fail
            // this.
            Assert.Equal(["KeyableChoiceWindow"], second.WindowsSeen);
            // The count spans both runs: still 1 means the saved account was used again.
            Assert.Equal(1, Count(AccountSignal.Create));
        }
    }
}
