using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The race's overlays and result panels: the finish flash, the 3-second bonus breakdown, the
/// please-wait layer with the success and next-time banners, the completion and failure panels
/// with their score labels and the ranking table, and the pause panel. Every panel button passes
/// its own name to the race controller's commands.
/// </summary>
internal static class ResultPanels
{
    private const int RankRows = 5;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(780, 500);
    private static readonly Vector2 PanelOffset = new(0, 40);

    public static void Build(SceneObject canvas, GameManager gm, int mode)
    {
        Breakdown(canvas, gm);
        gm.PleaseWaitPanal = PleaseWait(canvas);
        gm.Sucess = Banner(canvas, "Sucess", "SUCCESS!", RaceUi.Win);
        gm.Nexttime = Banner(canvas, "Nexttime", "NEXT TIME!", RaceUi.Loss);
        gm.CompletePanal = Completion(canvas, gm, mode);
        gm.FailPanal = Failure(canvas, gm);
        Ranking(canvas);
        gm.PausePanal = Pause(canvas, gm);

        // The white flash while the finish camera takes over.
        gm.fp = RaceUi.Layer(canvas, "fp", new Colour(1, 1, 1, 0.7f));
        gm.fp.Deactivate();
    }

    private static void Breakdown(SceneObject canvas, GameManager gm)
    {
        var panel = RaceUi.Plaque(canvas, "levelcomp1", Centre, new Vector2(560, 400), new Vector2(0, 30));
        gm.levelcomp1 = panel.Owner;
        RaceUi.Label(panel.Owner, "Title", "RACE BONUS", new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 18), 40, RaceUi.Gold, bold: true);
        gm.Lounch = ScoreRow(panel.Owner, 0, "Launch");
        gm.Drift = ScoreRow(panel.Owner, 1, "Drift");
        gm.OnComing = ScoreRow(panel.Owner, 2, "Oncoming");
        gm.Airtime = ScoreRow(panel.Owner, 3, "Airtime");
        gm.Total = ScoreRow(panel.Owner, 4, "Total", RaceUi.Gold);
        panel.Owner.Deactivate();
    }

    private static SceneObject PleaseWait(SceneObject canvas)
    {
        var layer = RaceUi.Layer(canvas, "PleaseWaitPanal", RaceUi.Ink.WithAlpha(0.55f));
        RaceUi.Label(layer, "Text", "Please wait...", new Vector2(0.5f, 0.62f), new Vector2(800, 60), default, 40, RaceUi.Soft, bold: true);
        layer.Deactivate();
        return layer;
    }

    private static SceneObject Banner(SceneObject canvas, string name, string text, Colour colour)
    {
        var plaque = RaceUi.Plaque(canvas, name, new Vector2(0.5f, 0), new Vector2(620, 110), new Vector2(0, 24), RaceUi.Ink.WithAlpha(0.9f), 30);
        RaceUi.Label(plaque.Owner, "Text", text, Centre, new Vector2(600, 100), default, 76, colour, bold: true);
        plaque.Owner.Deactivate();
        return plaque.Owner;
    }

    private static SceneObject Completion(SceneObject canvas, GameManager gm, int mode)
    {
        var panel = ResultPanel(canvas, gm, "CompletePanal", "YOU WON!", "COURSE COMPLETE", RaceUi.Win);
        (gm.Lounch1, gm.Drift1, gm.Total1) = TimedBreakdown(panel);

        // Showing the win panel advances the mode's progress.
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

    private static SceneObject Failure(SceneObject canvas, GameManager gm)
    {
        var panel = ResultPanel(canvas, gm, "FailPanal", "RACE LOST", "TIME'S UP", RaceUi.Loss);
        (gm.FLounch, gm.FDrift, gm.FTotal) = TimedBreakdown(panel);
        var opponents = panel.CreateChild("Reward");
        opponents.Add<LevelKindOnly>().Timed = false;
        gm.FTotal1 = ScoreRow(opponents, 5, "Reward", RaceUi.Gold);
        return panel;
    }

    /// <summary>The score lines of a timed race's result: two bonuses and the reward.</summary>
    private static (TextLabel Launch, TextLabel Checkpoints, TextLabel Reward) TimedBreakdown(SceneObject panel)
    {
        var timed = panel.CreateChild("Timed breakdown");
        timed.Add<LevelKindOnly>().Timed = true;
        return (ScoreRow(timed, 0, "Launch bonus"), ScoreRow(timed, 1, "Checkpoint bonus"), ScoreRow(timed, 3, "Reward", RaceUi.Gold));
    }

    /// <summary>A result panel with a title per level kind and the "Menu", "Restart" and "Next" buttons.</summary>
    private static SceneObject ResultPanel(SceneObject canvas, GameManager gm, string name, string opponentTitle, string timedTitle, Colour colour)
    {
        var panel = RaceUi.Plaque(canvas, name, Centre, PanelSize, PanelOffset).Owner;
        var opponent = RaceUi.Label(panel, "Title", opponentTitle, new Vector2(0.5f, 0), new Vector2(740, 70), new Vector2(0, 14), 52, colour, bold: true);
        opponent.Owner.Add<LevelKindOnly>().Timed = false;
        var timed = RaceUi.Label(panel, "Title (timed)", timedTitle, new Vector2(0.5f, 0), new Vector2(740, 70), new Vector2(0, 14), 52, colour, bold: true);
        timed.Owner.Add<LevelKindOnly>().Timed = true;
        Buttons(panel, gm, -22, "Menu", "Restart", "Next");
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
        var top = 360 - PanelSize.Y / 2 + PanelOffset.Y + 100;
        for (var r = 0; r < RankRows; r++)
        {
            var row = ranking.Ranks[r] = RaceUi.Plaque(table, $"Rank {r}", new Vector2(0.5f, 0), new Vector2(640, 40), new Vector2(0, top + r * 46), new Colour(1, 1, 1, 0.08f), 10).Owner;
            ranking.pos[r] = RaceUi.Label(row, "Position", "", new Vector2(0, 0.5f), new Vector2(60, 36), new Vector2(14, 0), 28, Colour.White, bold: true);
            ranking.playerName[r] = RaceUi.Label(row, "Name", "", new Vector2(0, 0.5f), new Vector2(300, 36), new Vector2(90, 0), 26, Colour.White, alignment: TextAnchor.MiddleLeft);
            ranking.playerName[r].ShrinkToFit = true;
            for (var k = 1; k <= 3; k++)
            {
                extras[k - 1][r] = RaceUi.Label(row, $"Extra {k}", "", new Vector2(0, 0.5f), new Vector2(70, 36), new Vector2(380 + (k - 1) * 84, 0), 24, RaceUi.Soft);
            }

            row.Deactivate();
        }

        ranking.resu = Tag(canvas, "resu", "TIME TRIAL", RaceUi.Gold);
        ranking.resu1 = Tag(canvas, "resu1", "OUT-RACED", RaceUi.Loss);
    }

    private static SceneObject Tag(SceneObject canvas, string name, string text, Colour colour)
    {
        var top = 360 - PanelSize.Y / 2 + PanelOffset.Y - 18;
        var plaque = RaceUi.Plaque(canvas, name, new Vector2(0.5f, 0), new Vector2(240, 40), new Vector2(-PanelSize.X / 2 + 150, top), colour, 12);
        RaceUi.Label(plaque.Owner, "Text", text, Centre, new Vector2(230, 36), default, 24, RaceUi.Ink, bold: true);
        plaque.Owner.Deactivate();
        return plaque.Owner;
    }

    private static SceneObject Pause(SceneObject canvas, GameManager gm)
    {
        var layer = RaceUi.Layer(canvas, "PausePanal", RaceUi.Ink.WithAlpha(0.6f));
        var panel = RaceUi.Plaque(layer, "Panel", Centre, new Vector2(480, 440), new Vector2(0, 30)).Owner;
        RaceUi.Label(panel, "Title", "PAUSED", new Vector2(0.5f, 0), new Vector2(440, 70), new Vector2(0, 20), 52, RaceUi.Gold, bold: true);
        var names = new[] { "Resume", "Restart", "Menu" };
        for (var i = 0; i < names.Length; i++)
        {
            var button = RaceUi.Button(panel, names[i], names[i], new Vector2(0.5f, 0), new Vector2(320, 76), new Vector2(0, 120 + i * 96), 34);
            button.Clicked += () => gm.GameManagerUiFunc(button.Owner.Name);
        }

        layer.Add<Pauseads>();
        layer.Deactivate();
        return layer;
    }

    private static void Buttons(SceneObject panel, GameManager gm, float bottom, params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var x = (i - (names.Length - 1) / 2f) * 240;
            var button = RaceUi.Button(panel, names[i], names[i], new Vector2(0.5f, 1), new Vector2(210, 72), new Vector2(x, bottom), 32);
            button.Clicked += () => gm.GameManagerUiFunc(button.Owner.Name);
        }
    }

    /// <summary>One "caption ..... value" line of a score list; the value is the controller's label.</summary>
    private static TextLabel ScoreRow(SceneObject parent, int row, string caption, Colour? valueColour = null)
    {
        var y = 100 + row * 52;
        RaceUi.Label(parent, caption, caption, new Vector2(0.5f, 0), new Vector2(280, 44), new Vector2(-100, y), 30, RaceUi.Soft, alignment: TextAnchor.MiddleLeft);
        return RaceUi.Label(parent, caption + " value", "", new Vector2(0.5f, 0), new Vector2(200, 44), new Vector2(130, y), 34, valueColour ?? Colour.White, bold: true, TextAnchor.MiddleRight);
    }
}
