/*
 * Draws the goals' pages over the menu and turns presses on them into page changes, sheet changes
 * and mission skips. OpenGoalsPage and CloseGoalsPage set goalsPage, and DrawGoalsPages reads it
 * on every pass: it makes the art once, refreshes the cached texts, draws the card and tabs, then
 * hands the body to the open page's draw method. A draw method returns true when a press changed
 * something, which ends that pass at once, so the next pass starts from the new state. Progress,
 * records and skips belong to GoalsScript and its tracker; what is kept here is the page, the
 * sheet, the textures and the texts.
 */
using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The pages the menu's "Missions" control opens.</summary>
    public enum GoalsPage { None, Missions, Achievements, Records }

    /// <summary>
    /// The goals' pages over the menu's street: the three missions with their progress and the
    /// daily skip, the achievements (locked ones greyed with what they take), and the records
    /// (the best ten and a plot of the days the last 50 runs reached). Tabs along the top switch
    /// page; the home control, Escape or the pad's B go back to the menu. Their texts are built
    /// when the goals change or a page opens, not every pass.
    /// </summary>
    public sealed class GoalsPages
    {
        private readonly GameLogic game;
        public GoalsPages(GameLogic game) => this.game = game;

        /// <summary>
        /// None means closed. The other values follow the order of the tabs, so tab i stands for
        /// the value i + 1.
        /// </summary>
        public GoalsPage goalsPage = GoalsPage.None;
        /// <summary>The achievements page shows eight at a time.</summary>
        public int achievementsSheet;
        /// <summary>
        /// The sheet is a grid of two columns by four rows, and drawAchievementsPage places its
        /// footer under the fourth row, so another number here needs that layout changed too.
        /// </summary>
        public const int AchievementsPerSheet = 8;

        /// <summary>
        /// GoalsTabNames and GoalsTabKeys run in parallel, in the order of GoalsPage after None:
        /// index 1 is the achievements tab in both.
        /// </summary>
        private static readonly string[] GoalsTabNames = { "GoalsTabMissions", "GoalsTabAchievements", "GoalsTabRecords" };
        private static readonly string[] GoalsTabKeys = { "Hud.Missions", "Goals.Achievements", "Goals.Records" };
        private static readonly string[] SkipNames = { "MissionSkip0", "MissionSkip1", "MissionSkip2" };
        private static readonly Rect GoalsCard = new Rect(24f, 60f, 720f, 760f);
        /// <summary>
        /// The margin left and right of the content. The three tabs fill what remains: 46 + 2 × 212
        /// + 204 = 674, which is 46 short of the card's width of 720.
        /// </summary>
        private const float GoalsInset = 46f;

        /// <summary>
        /// Null until ensureGoalsArt has run; imageGoalsTab also serves as its "already made" mark.
        /// </summary>
        private Texture? imageGoalsTab, imageGoalsTabOn, imageGoalsSkip, imageGoalsPage, imageGoalsRow;
        private GoalArt? goalArt;
        /// <summary>
        /// With goalTextsPage and goalTextsSheet this is the key the cached texts were built for.
        /// GoalsScript.Version counts up from 0, so −1 matches no version and forces a rebuild.
        /// </summary>
        private int goalTextsVersion = -1;
        private GoalsPage goalTextsPage;
        private int goalTextsSheet = -1;
        /// <summary>
        /// Three texts a mission slot: the caption at i * 3, the progress at i * 3 + 1 and the
        /// reward at i * 3 + 2.
        /// </summary>
        private readonly string[] missionTexts = new string[MissionSet.Count * 3];
        private string missionsFooter = "";
        /// <summary>
        /// Two texts an achievement, by its index in AchievementBook.All: what it takes at i * 2,
        /// and its unlock date or locked note at i * 2 + 1.
        /// </summary>
        private string[] achievementTexts = Array.Empty<string>();
        private string achievementsCount = "", sheetText = "";
        /// <summary>
        /// The table of best runs, row after row, with the headings as row 0; column c of a row is
        /// at row * RecordColumns.Length + c.
        /// </summary>
        private string[] recordTexts = Array.Empty<string>();
        private string plotTop = "", plotCaption = "";

        /// <summary>The menu's "Missions" control.</summary>
        public void TappedMissions()
        {
            game.Feel.Click(true);
            OpenGoalsPage(GoalsPage.Missions);
        }

        /// <summary>
        /// Opens a page on its first sheet, or does nothing while the goals script is missing. The
        /// tabs set goalsPage directly instead, so switching tabs keeps the sheet and does not
        /// replay the slide.
        /// </summary>
        public void OpenGoalsPage(GoalsPage page)
        {
            if (game.Goals.Script == null) return;
            goalsPage = page;
            achievementsSheet = 0;
            // The texts' key holds no language, so each opening drops them; otherwise lines built
            // before a change of language could stay on show.
            goalTextsVersion = -1;
            // DrawGoalsPages works out the card's slide from this position, so zero starts it from
            // above the screen.
            game.Kit.HudAnimPos = 0f;
            // The press that opened the page must lift before the page's own buttons react.
            game.Kit.WaitForRelease();
            game.Router.ShowCanvas();
        }

        public void CloseGoalsPage()
        {
            // Closing twice must not click again or show the canvas a second time.
            if (goalsPage == GoalsPage.None) return;
            game.Feel.Click(false);
            goalsPage = GoalsPage.None;
            // Flush writes only when something has changed since the last store, so a plain look
            // at the pages costs no save.
            if (game.Goals.Script != null) game.Goals.Script.Flush();
            game.Router.ShowCanvas();
        }

        /// <summary>Draws the open page; false when none is open.</summary>
        internal bool DrawGoalsPages()
        {
            if (goalsPage == GoalsPage.None || game.Goals.Script == null) return false;
            // The art must come before the body, since the page methods use goalArt without a null
            // check, and the texts must come before they are indexed.
            ensureGoalsArt();
            refreshGoalTexts(game.Goals.Script);
            game.Kit.DrawDim();
            // The card arrives when HudAnimPos reaches one third. At 0 the offset is −900, which
            // puts the card's lower edge at 60 + 760 − 900 = −80, out of sight; at 0.1 it is −630.
            float slide = (1f - Mathf.Clamp01(game.Kit.HudAnimPos * 3f)) * -900f;
            var card = new Rect(GoalsCard.x, GoalsCard.y + slide, GoalsCard.width, GoalsCard.height);
            game.GUI.DrawTexture(card, game.Kit.ImagePageCard);
            for (int i = 0; i < 3; i++)
            {
                // Inside the card's face: its texture keeps a shadow margin round the edge, stretched
                // with the card to about 34 units, so the rows keep 46 from the card's rim.
                var tab = new Rect(card.x + GoalsInset + i * 212f, card.y + 48f, 204f, 64f);
                bool on = (int)goalsPage == i + 1;
                if (game.Kit.FaceButton(tab, on ? imageGoalsTabOn : imageGoalsTab, GoalsTabNames[i]))
                {
                    game.Feel.Click(true);
                    goalsPage = (GoalsPage)(i + 1);
                    // Leaves the rest of this pass undrawn, so the same press can't also reach a
                    // control of the page just chosen.
                    return true;
                }
                game.Kit.DrawLabel(game.Localized(GoalsTabKeys[i]), 27, (int)tab.x, (int)tab.y, (int)tab.width, (int)(tab.height - 8f), 0, Color.white);
            }
            // At rest the body is 628 wide and 580 high; the pages' fixed offsets are fitted to
            // that size.
            var body = new Rect(card.x + GoalsInset, card.y + 124f, card.width - 2f * GoalsInset, card.height - 180f);
            bool acted = goalsPage switch
            {
                GoalsPage.Missions => drawMissionsPage(game.Goals.Script, body),
                GoalsPage.Achievements => drawAchievementsPage(body),
                _ => drawRecordsPage(game.Goals.Script, body),
            };
            // After a press in the body the home button is not tried, so one press has one effect.
            if (acted) return true;
            // On the card's lower corner, over its shadow, clear of the advert strip below.
            var home = new Rect(card.x, card.yMax - 16f, 120f, 120f);
            if (game.Kit.FaceButton(home, game.Kit.ImageHome, "GoalsHome")) CloseGoalsPage();
            // Still true when the home button has just closed the page, because this pass has
            // already drawn it.
            return true;
        }

        /// <summary>
        /// Draws a row for each mission slot and the two footer lines under them. Returns true as
        /// soon as a skip button is pressed, leaving the rest for the next pass.
        /// </summary>
        private bool drawMissionsPage(GoalsScript g, Rect body)
        {
            GoalArt art = goalArt!;
            bool canSkip = g.CanSkipToday;
            for (int i = 0; i < MissionSet.Count; i++)
            {
                Mission? m = g.Missions[i];
                // An empty slot leaves its gap, so the other missions keep their rows and their
                // skip button names.
                if (m == null) continue;
                var row = new Rect(body.x, body.y + i * 162f, body.width, 152f);
                game.GUI.DrawTexture(row, imageGoalsRow);
                game.GUI.DrawTexture(new Rect(row.x + 14f, row.y + 16f, 76f, 76f), art.Icon(MissionIcon(m.Kind.Measure)));
                game.Kit.DrawLabel(missionTexts[i * 3], 29, (int)(row.x + 104f), (int)(row.y + 8f), (int)(row.width - 116f), 48, 1, GuiKit.Teal);
                var bar = new Rect(row.x + 104f, row.y + 62f, row.width - 290f, 28f);
                game.GUI.DrawTexture(bar, art.Bar);
                // The cast keeps the fraction: 3 of 4 gives 0.75, where whole numbers would give
                // 0.
                float f = Mathf.Clamp01((float)m.Progress / m.Target);
                // The fill is at least as wide as it is high, so its ends keep their shape: 1 of
                // 100 on the 338 wide bar would be about 3 units and is drawn as 28. No progress
                // draws no fill.
                if (f > 0f) game.GUI.DrawTexture(new Rect(bar.x, bar.y, Mathf.Max(bar.height, bar.width * f), bar.height), art.BarFill);
                game.Kit.DrawLabel(missionTexts[i * 3 + 1], 26, (int)(bar.xMax + 10f), (int)(bar.y - 6f), 170, 42, 1, GuiKit.Teal);
                game.GUI.DrawTexture(new Rect(row.x + 104f, row.y + 104f, 36f, 36f), art.Icon(AchievementIcon.Coin));
                game.Kit.DrawLabel(missionTexts[i * 3 + 2], 26, (int)(row.x + 146f), (int)(row.y + 100f), 200, 42, 1, GuiKit.Teal);
                if (!canSkip) continue;
                var skip = new Rect(row.xMax - 164f, row.y + 94f, 150f, 52f);
                if (game.Kit.FaceButton(skip, imageGoalsSkip, SkipNames[i]))
                {
                    game.Feel.Click(true);
                    // A skip that goes through is stored at once and raises Version, so the next
                    // pass rebuilds the texts for the new mission and reads canSkip afresh.
                    g.Skip(i);
                    return true;
                }
                game.Kit.DrawLabel(game.Localized("Goals.Skip"), 28, (int)skip.x, (int)skip.y, (int)skip.width, (int)(skip.height - 6f), 0, Color.white);
            }
            game.Kit.DrawLabel(missionsFooter, 26, (int)body.x, (int)(body.y + 490f), (int)body.width, 38, 0, GuiKit.Teal);
            game.Kit.DrawLabel(game.Localized(canSkip ? "Goals.SkipOne" : "Goals.SkipUsed"), 24, (int)body.x, (int)(body.y + 528f), (int)body.width, 34, 0, GuiKit.Teal);
            return false;
        }

        /// <summary>
        /// Draws one sheet of achievements and its paging buttons; returns true when a press moved
        /// to another sheet.
        /// </summary>
        private bool drawAchievementsPage(Rect body)
        {
            GoalArt art = goalArt!;
            int first = achievementsSheet * AchievementsPerSheet;
            for (int k = 0; k < AchievementsPerSheet; k++)
            {
                int i = first + k;
                // The last sheet may be only partly filled.
                if (i >= AchievementBook.All.Length) break;
                Achievement a = AchievementBook.All[i];
                bool open = game.Goals.Script!.tracker.Achievements.IsUnlocked(i);
                // Cells fill left to right, then down: k = 5 is the right column of the third row,
                // 236 below the body's top. Each cell is 310 wide with 8 between the columns.
                var cell = new Rect(body.x + (k % 2) * (body.width * 0.5f + 4f), body.y + (k / 2) * 118f, body.width * 0.5f - 4f, 112f);
                game.GUI.DrawTexture(cell, imageGoalsRow);
                game.GUI.DrawTexture(new Rect(cell.x + 8f, cell.y + 14f, 84f, 84f), open ? art.Icon(a.Icon) : art.LockedIcon(a.Icon));
                Color ink = open ? GuiKit.Teal : new Color(0.55f, 0.57f, 0.6f, 1f);
                game.Kit.DrawLabel(AchievementName(a), 25, (int)(cell.x + 100f), (int)(cell.y + 4f), (int)(cell.width - 106f), 36, 1, ink);
                game.Kit.DrawLabel(achievementTexts[i * 2], 19, (int)(cell.x + 100f), (int)(cell.y + 40f), (int)(cell.width - 106f), 44, 1, ink);
                game.Kit.DrawLabel(achievementTexts[i * 2 + 1], 19, (int)(cell.x + 100f), (int)(cell.y + 80f), (int)(cell.width - 106f), 28, 1, open ? ScreenColors.Positive : ink);
            }
            // Rounds up, so a partly filled sheet counts: 17 achievements make (17 + 7) / 8 = 3
            // sheets. refreshGoalTexts uses the same sum for the "1 / 3" text, and the two must
            // agree.
            int sheets = (AchievementBook.All.Length + AchievementsPerSheet - 1) / AchievementsPerSheet;
            float y = body.y + 4f * 118f + 4f;
            game.Kit.DrawLabel(achievementsCount, 26, (int)body.x, (int)y, (int)body.width, 36, 0, GuiKit.Teal);
            var prev = new Rect(body.x + 30f, y + 40f, 170f, 60f);
            var next = new Rect(body.xMax - 200f, y + 40f, 170f, 60f);
            game.Kit.DrawLabel(sheetText, 26, (int)(prev.xMax), (int)(y + 40f), (int)(next.x - prev.xMax), 54, 0, GuiKit.Teal);
            // The sheet is tested before the button, so on the first sheet there is no button to
            // press. With the matching test on the next button this keeps achievementsSheet
            // between 0 and sheets − 1.
            if (achievementsSheet > 0 && game.Kit.FaceButton(prev, imageGoalsPage, "AchievementsPrev"))
            {
                game.Feel.Click(true);
                achievementsSheet--;
                return true;
            }
            if (achievementsSheet > 0) game.Kit.DrawLabel(game.Localized("Hud.Back"), 28, (int)prev.x, (int)prev.y, (int)prev.width, (int)(prev.height - 8f), 0, Color.white);
            if (achievementsSheet < sheets - 1 && game.Kit.FaceButton(next, imageGoalsPage, "AchievementsNext"))
            {
                game.Feel.Click(true);
                achievementsSheet++;
                return true;
            }
            if (achievementsSheet < sheets - 1) game.Kit.DrawLabel(game.Localized("More"), 28, (int)next.x, (int)next.y, (int)next.width, (int)(next.height - 8f), 0, Color.white);
            return false;
        }

        /// <summary>
        /// Draws the table of best runs and the plot under it. It has no controls, so it returns
        /// false and the home button is still tried.
        /// </summary>
        private bool drawRecordsPage(GoalsScript g, Rect body)
        {
            GoalArt art = goalArt!;
            RunRecords r = g.tracker.Records;
            game.Kit.DrawLabel(game.Localized("Records.BestRuns"), 30, (int)body.x, (int)body.y, (int)body.width, 40, 0, GuiKit.Teal);
            float y = body.y + 40f;
            // Row 0 holds the headings, hence <=. The plot below is placed after eleven rows of
            // 29, so a change of BestCount must move it as well.
            for (int row = 0; row <= RunRecords.BestCount; row++)
            {
                float ry = y + row * 29f;
                if (row % 2 == 1) game.GUI.DrawTexture(new Rect(body.x, ry, body.width, 28f), art.Stripe);
                // Rows past the runs held so far are grey; refreshGoalTexts gives them a rank and
                // a dash.
                Color ink = row == 0 || row <= r.Best.Count ? GuiKit.Teal : new Color(0.55f, 0.57f, 0.6f, 1f);
                // A column's width reaches to the next column's start, and the last one's to the
                // body's edge: column 1 gets 106 − 36 = 70, the last 628 − 556 = 72.
                for (int c = 0; c < RecordColumns.Length; c++)
                    game.Kit.DrawLabel(recordTexts[row * RecordColumns.Length + c], row == 0 ? 19 : 21, (int)(body.x + RecordColumns[c]), (int)ry,
                        (int)((c + 1 < RecordColumns.Length ? RecordColumns[c + 1] : body.width) - RecordColumns[c]), 28, 1, ink);
            }
            // The plot: one bar a run, oldest on the left, as tall as the day it reached.
            var plot = new Rect(body.x + 50f, y + 11f * 29f + 56f, body.width - 66f, 140f);
            game.Kit.DrawLabel(plotCaption, 24, (int)body.x, (int)(plot.y - 46f), (int)body.width, 36, 0, GuiKit.Teal);
            game.GUI.DrawTexture(new Rect(plot.x - 3f, plot.y, 3f, plot.height), art.Line);
            game.GUI.DrawTexture(new Rect(plot.x - 3f, plot.yMax, plot.width + 3f, 3f), art.Line);
            game.Kit.DrawLabel(plotTop, 20, (int)(plot.x - 50f), (int)(plot.y - 10f), 44, 24, 2, GuiKit.Teal);
            game.Kit.DrawLabel("0", 20, (int)(plot.x - 50f), (int)(plot.yMax - 14f), 44, 24, 2, GuiKit.Teal);
            // Starts at 1 so the division below has no zero under it. plotTop is worked out the
            // same way in refreshGoalTexts, so the number on the axis matches the tallest bar.
            int top = 1;
            for (int i = 0; i < r.Last.Count; i++) top = Math.Max(top, r.Last[i].Day);
            // Divides by the plot's full capacity and not by the runs held, so bars keep their
            // width and a short history leaves the right side empty.
            float step = plot.width / RunRecords.LastCount;
            for (int i = 0; i < r.Last.Count; i++)
            {
                // With a top of 8, a run that reached day 4 gets 140 × 4 / 8 = 70. Very low runs
                // are raised to 2 units so that they still show.
                float hgt = plot.height * r.Last[i].Day / top;
                if (hgt < 2f) hgt = 2f;
                game.GUI.DrawTexture(new Rect(plot.x + i * step + 1f, plot.yMax - hgt, step - 2f, hgt), art.PlotBar);
            }
            return false;
        }

        /// <summary>The icon a mission shows: the picture of the achievements that count the same thing.</summary>
        private static AchievementIcon MissionIcon(GoalMeasure m)
        {
            // The first achievement in the book with this measure decides; the list below serves
            // measures that no achievement counts.
            for (int i = 0; i < AchievementBook.All.Length; i++)
                if (AchievementBook.All[i].Measure == m) return AchievementBook.All[i].Icon;
            return m switch
            {
                GoalMeasure.ThrowDeliveries or GoalMeasure.RoadDeliveries => AchievementIcon.Parcel,
                GoalMeasure.Coins => AchievementIcon.Coin,
                GoalMeasure.Days => AchievementIcon.Sun,
                GoalMeasure.Boosts => AchievementIcon.Bolt,
                GoalMeasure.Pickups => AchievementIcon.Gift,
                GoalMeasure.CleanStages => AchievementIcon.Shield,
                _ => AchievementIcon.Flag,
            };
        }

        /// <summary>
        /// Rebuilds the texts of all three pages together when the version, page or sheet differs
        /// from the stored key. Anything new that the texts depend on must join that key or reset
        /// goalTextsVersion.
        /// </summary>
        private void refreshGoalTexts(GoalsScript g)
        {
            if (g.Version == goalTextsVersion && goalsPage == goalTextsPage && achievementsSheet == goalTextsSheet) return;
            goalTextsVersion = g.Version;
            goalTextsPage = goalsPage;
            goalTextsSheet = achievementsSheet;
            CultureInfo inv = CultureInfo.InvariantCulture;
            LocalizationStore texts = Texts.Store(game.scene);
            for (int i = 0; i < MissionSet.Count; i++)
            {
                Mission? m = g.Missions[i];
                missionTexts[i * 3] = m != null ? MissionCaption(m) : "";
                missionTexts[i * 3 + 1] = m != null ? texts.Format(m.Kind.InOneRun ? "Goals.ProgressInRun" : "Goals.Progress", m.Progress, m.Target) : "";
                missionTexts[i * 3 + 2] = m != null ? texts.Plural("Goals.Reward", m.Reward) : "";
            }
            int done = g.MissionsCompleted;
            missionsFooter = texts.Plural("Goals.MissionsDone", done);

            AchievementBook book = g.tracker.Achievements;
            // Allocates on the first build, when the array is still empty; later builds write into
            // the same array.
            if (achievementTexts.Length != AchievementBook.All.Length * 2) achievementTexts = new string[AchievementBook.All.Length * 2];
            for (int i = 0; i < AchievementBook.All.Length; i++)
            {
                Achievement a = AchievementBook.All[i];
                achievementTexts[i * 2] = texts.Get("Ach." + a.Id + ".Line");
                DateTime? at = book.UnlockedAt(i);
                achievementTexts[i * 2 + 1] = at is DateTime t ? Texts.Fill(texts.Get("Goals.Unlocked"), ShortDate(texts, t, true)) : texts.Get("Goals.Locked");
            }
            achievementsCount = texts.Format("Goals.UnlockedCount", book.UnlockedCount, AchievementBook.All.Length);
            int sheets = (AchievementBook.All.Length + AchievementsPerSheet - 1) / AchievementsPerSheet;
            sheetText = string.Format(inv, "{0} / {1}", achievementsSheet + 1, sheets);

            RunRecords r = g.tracker.Records;
            int cols = RecordColumns.Length;
            if (recordTexts.Length != (RunRecords.BestCount + 1) * cols) recordTexts = new string[(RunRecords.BestCount + 1) * cols];
            for (int c = 0; c < cols; c++) recordTexts[c] = texts.Get(RecordHeadings[c]);
            // Every row is written, with blanks where no run exists, so nothing from an earlier
            // build stays in the table.
            for (int i = 0; i < RunRecords.BestCount; i++)
            {
                // Skips the heading row: with eight columns the first run fills 8 to 15.
                int at = (i + 1) * cols;
                recordTexts[at] = (i + 1).ToString(inv);
                bool has = i < r.Best.Count;
                // The default record is only a filler; each use of b below is guarded by has.
                RunRecord b = has ? r.Best[i] : default;
                recordTexts[at + 1] = has ? texts.Number(b.Score) : "\u2013";
                recordTexts[at + 2] = has ? texts.Format("Records.DayStage", b.Day, b.Stage) : "";
                recordTexts[at + 3] = has ? texts.Number(b.Deliveries) : "";
                recordTexts[at + 4] = has ? texts.Number(b.Coins) : "";
                recordTexts[at + 5] = has ? VehicleNames.Of(game, b.Vehicle) : "";
                recordTexts[at + 6] = has ? texts.Get("Cause." + RunRecord.CauseName(b.Cause)) : "";
                recordTexts[at + 7] = has ? ShortDate(texts, b.WhenUtc, false) : "";
            }
            int top = 1;
            for (int i = 0; i < r.Last.Count; i++) top = Math.Max(top, r.Last[i].Day);
            plotTop = top.ToString(inv);
            plotCaption = r.Last.Count == 0 ? texts.Get("Records.NoRuns") : texts.Plural("Records.Plot", r.Last.Count);
        }

        /// <summary>A mission's line in the language on show, counted for its target.</summary>
        public string MissionCaption(Mission m) => Texts.Plural(game.scene, "Mission." + m.Kind.Id, m.Target);

        public string AchievementName(Achievement a) => Texts.Get(game.scene, "Ach." + a.Id);

        /// <summary>"2 Jan 2027" with the language's month names, or "2 Jan" without the year.</summary>
        private static string ShortDate(LocalizationStore texts, DateTime t, bool year)
        {
            // The months are one text of twelve names parted by single spaces. Any other count,
            // such as 13 from a name with a space in it, falls back to the month's number, so a
            // faulty translation can't index out of range.
            string[] months = texts.Get("Goals.Months").Split(' ');
            string month = months.Length == 12 ? months[t.Month - 1] : t.Month.ToString(CultureInfo.InvariantCulture);
            string day = t.Day.ToString(CultureInfo.InvariantCulture);
            return year ? Texts.Fill(texts.Get("Goals.DateYear"), day, month, t.Year.ToString(CultureInfo.InvariantCulture)) : Texts.Fill(texts.Get("Goals.Date"), day, month);
        }

        /// <summary>Where each column of the best runs starts, from the body's left edge.</summary>
        private static readonly float[] RecordColumns = { 4f, 36f, 106f, 226f, 300f, 370f, 490f, 556f };
        /// <summary>
        /// One heading for each entry of RecordColumns, in the same order as the cells at + 0 to at
        /// + 7 in refreshGoalTexts. A new column has to be added in all three places.
        /// </summary>
        private static readonly string[] RecordHeadings = { "Records.Rank", "Records.Score", "Records.Reached", "Records.Deliveries", "Records.Coins", "Records.Vehicle", "Records.End", "Records.Date" };

        private void ensureGoalsArt()
        {
            // The textures are made on the first pass that draws a page and then kept, so later
            // passes pay only for this test.
            if (imageGoalsTab != null) return;
            goalArt = new GoalArt();
            imageGoalsTab = UiArt.Button(220, 76, ScreenColors.Info);
            imageGoalsTabOn = UiArt.Button(220, 76, Color.FromBytes(245, 170, 0));
            imageGoalsSkip = UiArt.Button(150, 54, ScreenColors.Negative);
            imageGoalsPage = UiArt.Button(170, 64, ScreenColors.Info);
            imageGoalsRow = UiArt.RoundedRect(200, 60, 18, new Color(0f, 0.3f, 0.33f, 0.08f), 0f, 1f);
        }
    }
}
