using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The race's overlays and result panels: the finish flash, the 3-second bonus breakdown, the
/// please-wait layer with the success and next-time banners, the completion and failure panels
/// with their score labels and the ranking table (position, driver, car, time, gap), the offer
/// of an easier difficulty after losses in a row, and the pause panel. Every panel button passes
/// its own name to the race controller's commands.
/// </summary>
internal static class ResultPanels
{
    private const int RankRows = 5;
    private const float PanelWidth = 780;

    /// <summary>The result panels hang from this height, under the banner; they grow downwards with what they show.</summary>
    private const float PanelTop = 150;

    /// <summary>
    /// The result panels and their table sit this far right of the centre: after a loss the bottom-left
    /// corner holds a 300 px wide ad, and the medal plate hangs off the panels' left edge above it.
    /// </summary>
    private const float PanelShift = 50;

    /// <summary>Where a panel's body (its rows or its score lines) starts, below its caption.</summary>
    private const float BodyTop = 78;

    private const float RowPitch = 46;
    private const float ScorePitch = 52;

    /// <summary>From the end of a panel's body to its bottom edge: a gap, the buttons and their margin.</summary>
    private const float ButtonsBand = 24 + 72 + 22;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);

    /// <summary>
    /// The banner above the result panels is the one headline of a result ("SUCCESS!" or "NEXT
    /// TIME!"); a panel carries only a caption, and is as tall as the level it ends: one table row
    /// per car of <paramref name="level"/>, or the score lines of a timed level.
    /// </summary>
    public static void Build(SceneObject canvas, GameManager gm, int mode, LevelDefinition level)
    {
        var cars = level.Opponents.Count + 1;
        Breakdown(canvas, gm);
        gm.PleaseWaitPanal = PleaseWait(canvas);
        gm.Sucess = Banner(canvas, "Sucess", "SUCCESS!", RaceUi.Win);
        gm.Nexttime = Banner(canvas, "Nexttime", "NEXT TIME!", RaceUi.Loss);
        var timedBody = 3 * ScorePitch + 44;
        var tableBody = Math.Min(cars, RankRows) * RowPitch;
        var timed = level.Kind == LevelKind.Timed;
        gm.CompletePanal = Completion(canvas, gm, mode, timed ? timedBody : tableBody);
        gm.FailPanal = Failure(canvas, gm, timed ? timedBody : tableBody + 8 + ScorePitch, tableBody + 8);
        Ranking(canvas);
        gm.PausePanal = Pause(canvas, gm);

        // The white flash while the finish camera takes over.
        gm.fp = RaceUi.Layer(canvas, "fp", new Colour(1, 1, 1, 0.7f));
        gm.fp.Deactivate();
    }

    private static void Breakdown(SceneObject canvas, GameManager gm)
    {
        var panel = RaceUi.Plaque(canvas, "levelcomp1", Centre, new Vector2(560, 400), new Vector2(0, 30), RaceUi.Dialog);
        panel.Owner.Add<SlideIn>().Distance = 120;
        gm.levelcomp1 = panel.Owner;
        RaceUi.Label(panel.Owner, "Title", "RACE BONUS", new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 18), 40, RaceUi.Gold, bold: true);
        gm.Lounch = ScoreRow(panel.Owner, 100, "Launch");
        gm.Drift = ScoreRow(panel.Owner, 100 + ScorePitch, "Drift");
        gm.OnComing = ScoreRow(panel.Owner, 100 + 2 * ScorePitch, "Oncoming");
        gm.Airtime = ScoreRow(panel.Owner, 100 + 3 * ScorePitch, "Airtime");
        gm.Total = ScoreRow(panel.Owner, 100 + 4 * ScorePitch, "Total", RaceUi.Gold);
        panel.Owner.Deactivate();
    }

    /// <summary>
    /// The moment between the finish shot and the results: the shot stays in full view (no dimming,
    /// nothing to wait for), and the headline over it is the result's reveal.
    /// </summary>
    private static SceneObject PleaseWait(SceneObject canvas)
    {
        var layer = RaceUi.Layer(canvas, "PleaseWaitPanal", Colour.Clear);
        layer.Deactivate();
        return layer;
    }

    private static SceneObject Banner(SceneObject canvas, string name, string text, Colour colour)
    {
        var plaque = RaceUi.Plaque(canvas, name, new Vector2(0.5f, 0), new Vector2(620, 110), new Vector2(0, 24), RaceUi.Ink.WithAlpha(0.9f), 30);
        RaceUi.Label(plaque.Owner, "Text", text, Centre, new Vector2(600, 100), default, 76, colour, bold: true);
        plaque.Owner.Add<SlideIn>();
        plaque.Owner.Deactivate();
        return plaque.Owner;
    }

    private static SceneObject Completion(SceneObject canvas, GameManager gm, int mode, float body)
    {
        var panel = ResultPanel(canvas, gm, "CompletePanal", "FINAL STANDINGS", "COURSE COMPLETE", body, mainChoice: "Next");
        (gm.Lounch1, gm.Drift1, gm.Total1) = TimedBreakdown(panel);

        // The mode's progress rule, applied by the race controller when it decides a win.
        switch (mode)
        {
            case 1:
                panel.Add<OpenLevelUnlock>();
                break;
            case 2:
                panel.Add<OpenLevelUnlock1>();
                break;
            default:
                panel.Add<OpenLevelUnlock2>();
                break;
        }

        return panel;
    }

    /// <summary>The failure panel; an opponent race's reward line sits <paramref name="rewardTop"/> below the body's top, under the table.</summary>
    private static SceneObject Failure(SceneObject canvas, GameManager gm, float body, float rewardTop)
    {
        var panel = ResultPanel(canvas, gm, "FailPanal", "FINAL STANDINGS", "TIME'S UP", body, mainChoice: "Restart");
        (gm.FLounch, gm.FDrift, gm.FTotal) = TimedBreakdown(panel);
        var opponents = panel.CreateChild("Reward");
        opponents.Add<LevelKindOnly>().Timed = false;
        gm.FTotal1 = ScoreRow(opponents, BodyTop + rewardTop, "Reward", RaceUi.Gold);
        EasierOffer(panel, gm);
        return panel;
    }

    /// <summary>The offer of an easier difficulty hangs under the panel, clear of the medal beside its left edge and the ghost's offer beside its right.</summary>
    private static void EasierOffer(SceneObject panel, GameManager gm)
    {
        var button = RaceUi.Button(panel, "EasierOffer", "Try it on Easy", new Vector2(0.5f, 1), new Vector2(360, 64), default, 28, RaceUi.Win);
        button.Rect.Pivot = new Vector2(0.5f, 0);
        button.Rect.Offset = new Vector2(0, 16);
        button.Owner.Deactivate();
        var offer = gm.Owner.Add<EasierOffer>();
        offer.Button = button;
        offer.Label = ButtonLabel.Of(button)!;
    }

    /// <summary>The score lines of a timed race's result: two bonuses and, after a gap, the reward.</summary>
    private static (TextLabel Launch, TextLabel Checkpoints, TextLabel Reward) TimedBreakdown(SceneObject panel)
    {
        var timed = panel.CreateChild("Timed breakdown");
        timed.Add<LevelKindOnly>().Timed = true;
        return (ScoreRow(timed, BodyTop, "Launch bonus"), ScoreRow(timed, BodyTop + ScorePitch, "Checkpoint bonus"), ScoreRow(timed, BodyTop + 3 * ScorePitch, "Reward", RaceUi.Gold));
    }

    /// <summary>
    /// A result panel with a caption per level kind and the "Menu", "Restart" and "Next" buttons
    /// under a body <paramref name="body"/> tall; the keys start on <paramref name="mainChoice"/>.
    /// </summary>
    private static SceneObject ResultPanel(SceneObject canvas, GameManager gm, string name, string opponentCaption, string timedCaption, float body, string mainChoice)
    {
        var panel = RaceUi.Plaque(canvas, name, Top, new Vector2(PanelWidth, BodyTop + body + ButtonsBand), new Vector2(PanelShift, PanelTop), RaceUi.Dialog).Owner;
        var opponent = RaceUi.Label(panel, "Title", opponentCaption, Top, new Vector2(740, 50), new Vector2(0, 16), 30, RaceUi.Soft, bold: true);
        opponent.Owner.Add<LevelKindOnly>().Timed = false;
        var timed = RaceUi.Label(panel, "Title (timed)", timedCaption, Top, new Vector2(740, 50), new Vector2(0, 16), 30, RaceUi.Soft, bold: true);
        timed.Owner.Add<LevelKindOnly>().Timed = true;
        Buttons(panel, gm, -22, "Menu", "Restart", "Next");
        panel.FindDescendant(mainChoice)!.Get<Button>()!.IsDefault = true;
        panel.Deactivate();
        return panel;
    }

    /// <summary>The table the ranking fills, over the body of whichever result panel shows; its rows show once filled.</summary>
    private static void Ranking(SceneObject canvas)
    {
        var table = canvas.CreateChild("Ranking");
        var ranking = table.Add<CompletePointRanking>();
        ranking.pos = new TextLabel[RankRows];
        ranking.playerName = new TextLabel[RankRows];
        ranking.Ranks = new SceneObject[RankRows];
        TextLabel[][] extras = [ranking.temp1 = new TextLabel[RankRows], ranking.temp2 = new TextLabel[RankRows], ranking.temp3 = new TextLabel[RankRows]];
        // Position, driver, car, finish time and gap: the three spare labels of a row are the last three.
        var top = PanelTop + BodyTop;
        for (var r = 0; r < RankRows; r++)
        {
            var row = ranking.Ranks[r] = RaceUi.Plaque(table, $"Rank {r}", Top, new Vector2(700, 40), new Vector2(PanelShift, top + r * RowPitch), new Colour(1, 1, 1, 0.08f), 10).Owner;
            ranking.pos[r] = RaceUi.Label(row, "Position", "", new Vector2(0, 0.5f), new Vector2(50, 36), new Vector2(10, 0), 28, Colour.White, bold: true);
            ranking.playerName[r] = RaceUi.Label(row, "Name", "", new Vector2(0, 0.5f), new Vector2(240, 36), new Vector2(70, 0), 26, Colour.White, alignment: TextAnchor.MiddleLeft);
            ranking.playerName[r].ShrinkToFit = true;
            extras[0][r] = RaceUi.Label(row, "Car", "", new Vector2(0, 0.5f), new Vector2(150, 36), new Vector2(320, 0), 22, RaceUi.Soft, alignment: TextAnchor.MiddleLeft);
            extras[1][r] = RaceUi.Label(row, "Time", "", new Vector2(0, 0.5f), new Vector2(110, 36), new Vector2(470, 0), 24, Colour.White, bold: true, TextAnchor.MiddleRight);
            extras[2][r] = RaceUi.Label(row, "Gap", "", new Vector2(0, 0.5f), new Vector2(96, 36), new Vector2(592, 0), 22, RaceUi.Soft, alignment: TextAnchor.MiddleRight);
            row.Deactivate();
        }

        ranking.resu = Tag(canvas, "resu", "TIME TRIAL", RaceUi.Gold);
        ranking.resu1 = Tag(canvas, "resu1", "OUT-RACED", RaceUi.Loss);
    }

    /// <summary>A tag in the panel's top-left corner, level with the caption and clear of its text.</summary>
    private static SceneObject Tag(SceneObject canvas, string name, string text, Colour colour)
    {
        var plaque = RaceUi.Plaque(canvas, name, Top, new Vector2(190, 40), new Vector2(PanelShift - PanelWidth / 2 + 20 + 95, PanelTop + 21), colour, 12);
        RaceUi.Label(plaque.Owner, "Text", text, Centre, new Vector2(180, 36), default, 24, RaceUi.Ink, bold: true);
        plaque.Owner.Deactivate();
        return plaque.Owner;
    }

    private static SceneObject Pause(SceneObject canvas, GameManager gm)
    {
        var layer = RaceUi.Layer(canvas, "PausePanal", RaceUi.Ink.WithAlpha(0.6f));
        var panel = RaceUi.Plaque(layer, "Panel", Centre, new Vector2(480, 440), new Vector2(0, 30), RaceUi.Dialog).Owner;
        RaceUi.Label(panel, "Title", "PAUSED", new Vector2(0.5f, 0), new Vector2(440, 70), new Vector2(0, 20), 52, RaceUi.Gold, bold: true);
        var names = new[] { "Resume", "Restart", "Menu" };
        for (var i = 0; i < names.Length; i++)
        {
            var button = RaceUi.Button(panel, names[i], names[i], new Vector2(0.5f, 0), new Vector2(320, 76), new Vector2(0, 120 + i * 96), 34);
            button.Clicked += () => gm.GameManagerUiFunc(button.Owner.Name);
            // Enter, Enter after Esc carries on racing.
            button.IsDefault = names[i] == "Resume";
        }

        layer.Add<Pauseads>();
        layer.Deactivate();
        return layer;
    }

    private static void Buttons(SceneObject panel, GameManager gm, float bottom, params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            // Spreads any number of buttons evenly around the middle, 240 apart: three land at
            // -240, 0 and 240, two at -120 and 120. At a width of 210 that leaves a gap of 30.
            var x = (i - (names.Length - 1) / 2f) * 240;
            var button = RaceUi.Button(panel, names[i], names[i], new Vector2(0.5f, 1), new Vector2(210, 72), new Vector2(x, bottom), 32);
            button.Clicked += () => gm.GameManagerUiFunc(button.Owner.Name);
        }
    }

    /// <summary>One "caption ..... value" line of a score list, <paramref name="y"/> below its parent's top; the value is the controller's label.</summary>
    private static TextLabel ScoreRow(SceneObject parent, float y, string caption, Colour? valueColour = null)
    {
        RaceUi.Label(parent, caption, caption, Top, new Vector2(280, 44), new Vector2(-100, y), 30, RaceUi.Soft, alignment: TextAnchor.MiddleLeft);
        return RaceUi.Label(parent, caption + " value", "", Top, new Vector2(200, 44), new Vector2(130, y), 34, valueColour ?? Colour.White, bold: true, TextAnchor.MiddleRight);
    }
}
