/*
 * Tests how the main UI switches between view states: the order of leaving and entering, the level
 * analytics and the title text, and what a repeated click does. Each test opens a CoreFixture,
 * then Build binds the fakes in ServiceLocator, puts two views under one root and adds the
 * controller last. The host is stepped once before the controller is used. Listeners on both views
 * write to one shared journal list, so the tests can compare order across views, while FakeLevels
 * and RecordingAnalytics keep what was passed on to the services.
 */
using Engine;
using Engine.Content;
using Engine.UI;
using Zelmar.Analytics;
using Zelmar.Services;
using Zelmar.Tests.core;
using Zelmar.UI;
using Zelmar.UI.States;
using Zelmar.UI.Templates;
using Zelmar.Tests.Support;

namespace Zelmar.Tests.ui;

public sealed class MainUIStatesTests
{
    private sealed class FakeLevels : ILevelsManager
    {
        /// <summary>
        /// Goes up by one on each NextLevel call, so a value of 1 after two clicks shows that the
        /// second click was ignored.
        /// </summary>
        public int Next;
        /// <summary>
        /// Feeds both the numeric level and its text form, so the same 7 turns up in the analytics
        /// lists and in the "LEVEL 7" title.
        /// </summary>
        public int Level = 7;
        public void SaveAll(bool force) { }
        public void RestartLevel() { }
        public void LoadLevel(int level) { }
        public void NextLevel() => Next++;
        public int CurrentLevel => Level;
        public string CurrentLevelNumber => Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public int TotalLevels => 15;
        public int CurrentLastLevel => Level;
    }

    private sealed record Ui(MainUIStatesController Controller, GameObject InGame, GameObject Complete, Text Title, ZelmarButton Next);

    private static Ui Build(FakeLevels levels, RecordingAnalytics analytics, List<string> journal)
    {
        ServiceLocator.Bind<ILevelsManager>(levels);
        ServiceLocator.Bind<IAnalyticsManager>(analytics);
        var root = new GameObject("MainUI");
        var inGame = View(root, "view-a", "InGame", typeof(InGameState), journal);
        var complete = View(root, "view-b", "LevelComplete", typeof(LevelCompleteUIState), journal);
        var title = Child(complete, "Title").AddComponent<Text>();
        title.GameObject.AddComponent<UniversalText>();
        var next = Child(complete, "Next").AddComponent<ZelmarButton>();
        // Private fields are reached by name, so renaming one in LevelCompleteUIState still
        // compiles but fails here at run time. View has already activated the object, so these two
        // references arrive after that and before the first host step.
        AuthoredFields.Find(typeof(LevelCompleteUIState), "_title")!.SetValue(complete.GetComponent<LevelCompleteUIState>(), title.GetComponent<UniversalText>());
        AuthoredFields.Find(typeof(LevelCompleteUIState), "_nextLevelButton")!.SetValue(complete.GetComponent<LevelCompleteUIState>(), next);
        // The controller comes last, as it collects the views below it when it is made.
        var controller = root.AddComponent<MainUIStatesController>();
        return new Ui(controller, inGame, complete, title, next);
    }

    /// <summary>
    /// The objects get names such as "view-a" that differ from their state, which lets a test see
    /// that the name becomes that of the state.
    /// </summary>
    private static GameObject View(GameObject root, string name, string state, Type type, List<string> journal)
    {
        var go = Child(root, name);
        go.SetActive(false); // authored fields first, as content would set them before the view wakes
        var view = (UIViewState)go.AddComponent(type);
        // In this raw string only doubled braces are filled in, so for InGame the text is {
        // "_state": "InGame" }.
        FieldMapper.Overwrite(view, $$"""{ "_state": "{{state}}" }""");
        // Listening starts while the object is still inactive, so an enter or exit raised by the
        // activation itself would also land in the journal.
        view.OnEnterEvent.AddListener(() => journal.Add(state + ".enter"));
        view.OnExitEvent.AddListener(() => journal.Add(state + ".exit"));
        go.SetActive(true);
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void The_same_state_twice_enters_once_and_reports_the_start_once()
    {
        using var fx = new CoreFixture();
        var analytics = new RecordingAnalytics();
        var journal = new List<string>();
        var ui = Build(new FakeLevels(), analytics, journal);
        fx.Host.Step();
        ui.Controller.SetState(MainUIState.InGame);
        ui.Controller.SetState(MainUIState.InGame);
        Assert.Equal(["InGame.enter"], journal);
        Assert.Equal([7], analytics.Started);
        // The object was created as "view-a", so this name can only have been set later.
        Assert.Equal("InGame", ui.InGame.Name);
        Assert.True(ui.InGame.ActiveSelf);
    }

    [Fact]
    public void Level_complete_leaves_the_in_game_view_first_and_titles_the_level()
    {
        using var fx = new CoreFixture();
        var journal = new List<string>();
        var ui = Build(new FakeLevels(), new RecordingAnalytics(), journal);
        fx.Host.Step();
        ui.Controller.SetState(MainUIState.InGame);
        ui.Controller.SetState(MainUIState.LevelComplete);
        // The exit stands before the second enter; a switch that entered the new view first would
        // fail on order alone.
        Assert.Equal(["InGame.enter", "InGame.exit", "LevelComplete.enter"], journal);
        Assert.False(ui.InGame.ActiveSelf);
        Assert.True(ui.Complete.ActiveSelf);
        Assert.Equal("LEVEL 7\n COMPLETE!!!", ui.Title.Value);
    }

    [Fact]
    public void The_next_button_acts_once_however_often_it_is_clicked_before_the_switch()
    {
        using var fx = new CoreFixture();
        var levels = new FakeLevels();
        var analytics = new RecordingAnalytics();
        var ui = Build(levels, analytics, []);
        fx.Host.Step();
        ui.Controller.SetState(MainUIState.LevelComplete);
        var view = ui.Controller.GetViewState<LevelCompleteUIState>(MainUIState.LevelComplete)!;
        view.OnNextButtonClick();
        // No host step runs between the clicks, so the second one reaches a view that is still in
        // place.
        view.OnNextButtonClick();
        Assert.Equal(1, levels.Next);
        Assert.Equal([7], analytics.Completed);
    }

    [Fact]
    public void Asking_for_a_view_of_the_wrong_class_is_an_error()
    {
        using var fx = new CoreFixture();
        var ui = Build(new FakeLevels(), new RecordingAnalytics(), []);
        fx.Host.Step();
        // A view is registered for InGame but its class is InGameState, so the typed lookup
        // returns null and logs an error.
        Assert.Null(ui.Controller.GetViewState<LevelFailedUIState>(MainUIState.InGame));
        Assert.Contains("MainUIStatesController: viewState:InGame not exist!", fx.Errors);
        // Counted after the first error, so the comparison below sees only what the second lookup
        // adds.
        var errors = fx.Errors.Count;
        Assert.Null(ui.Controller.GetViewState<LevelFailedUIState>(MainUIState.LevelFailed)); // no view: no message
        Assert.Equal(errors, fx.Errors.Count);
    }
}
