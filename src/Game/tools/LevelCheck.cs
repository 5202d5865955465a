using System.Globalization;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The level designer's check of a folder of level files: every file is read (a broken one is reported by
/// the reader and fails the check), every level is measured and played headless by the autopilot once and
/// by the novice pilot over <see cref="LevelTrial.NoviceRuns"/>, and one table row each says how it went
/// against the air. A level fails when the autopilot does not finish it, when the novice finishes it fewer
/// than <see cref="NoviceFinishesNeeded"/> times (every time on a tutorial level), or when either drowns.
/// </summary>
public static class LevelCheck
{
    public const int NoviceFinishesNeeded = 4;

    /// <summary>Checks every *.json in <paramref name="folder"/>; 0 when all pass, 1 when any fails.</summary>
    public static int Run(string folder, TextWriter output)
    {
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"No level folder at {folder}.");
            return 1;
        }
        int failures = 0;
        var files = new List<string>(Directory.EnumerateFiles(folder, "*.json"));
        files.Sort(CompareLevelFiles);
        var good = new List<(int Level, LevelDefinition Definition)>();
        foreach (string file in files)
        {
            LevelReadResult read = LevelFile.Read(file);
            string stem = Path.GetFileNameWithoutExtension(file);
            if (!read.Succeeded)
            {
                failures++;
                output.WriteLine($"FAIL {Path.GetFileName(file)}:");
                foreach (string line in (read.Error ?? "unreadable").Split('\n')) output.WriteLine("  " + line);
                continue;
            }
            if (!int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level.ToString(CultureInfo.InvariantCulture) != stem)
            {
                output.WriteLine($"note {Path.GetFileName(file)} reads cleanly but is not named by a level number, so the game never loads it.");
                continue;
            }
            good.Add((level, read.Definition!));
        }
        if (good.Count == 0) return failures > 0 ? 1 : 0;

        output.WriteLine($"{"level",-5} {"name",-24} {"rings",5} {"course",11} {"air",4}  {"autopilot",-20} {"novice",-26} {"rock",5} {"hazard",6}  result");
        foreach ((int level, LevelDefinition definition) in good)
        {
            LevelSurvey survey = LevelSurvey.Of(definition);
            LevelTrialResult auto = LevelTrial.Run(level, LevelPilot.Autopilot, levelsFolder: folder);
            int finishes = 0;
            float slowest = 0f, total = 0f;
            foreach ((float clock, int seed) in LevelTrial.NoviceRuns)
            {
                LevelTrialResult run = LevelTrial.Run(level, LevelPilot.Novice, clock, seed, levelsFolder: folder);
                if (!run.Finished) continue;
                finishes++;
                total += run.Seconds;
                slowest = MathF.Max(slowest, run.Seconds);
            }
            bool tutorial = definition.Group is LevelGroup g ? g == LevelGroup.Tutorial : level <= 2;
            int needed = tutorial ? LevelTrial.NoviceRuns.Length : NoviceFinishesNeeded;
            var problems = new List<string>();
            if (!auto.Finished) problems.Add("autopilot " + auto.Summary);
            if (finishes < needed) problems.Add($"novice finished {finishes} of {LevelTrial.NoviceRuns.Length}, needs {needed}");
            if (auto.TrapTouches > 0) problems.Add($"autopilot set off {auto.TrapTouches} trap(s)");
            if (auto.Restarts > 0) problems.Add("autopilot hit a death wall");
            if (problems.Count > 0) failures++;
            string autoText = auto.Finished ? $"{auto.Seconds,5:0.0} s, {auto.AirLeftSeconds,4:0.0} s air" : "not finished";
            string noviceText = finishes > 0 ? $"{finishes}/{LevelTrial.NoviceRuns.Length}, {total / finishes,5:0.0} s (≤{slowest:0.0})" : $"0/{LevelTrial.NoviceRuns.Length}";
            string name = definition.Name.Length > 24 ? definition.Name[..23] + "…" : definition.Name;
            output.WriteLine($"{level,-5} {name,-24} {survey.Rings,5} {Course(survey),11} {PlayerHealth.FullAir / PlayerHealth.LossPerSecond,4:0}  {autoText,-20} {noviceText,-26} {Clear(survey.RockClearance),5} {Clear(survey.HazardClearance),6}  {(problems.Count == 0 ? "ok" : "FAIL: " + string.Join("; ", problems))}");
        }
        output.WriteLine(failures == 0 ? "All levels pass." : $"{failures} level file(s) fail.");
        return failures == 0 ? 0 : 1;
    }

    private static string Course(LevelSurvey s) => s.ShortestCourse < s.CourseLength - 0.5f
        ? $"{s.CourseLength:0} ({s.ShortestCourse:0})" : s.CourseLength.ToString("0", CultureInfo.InvariantCulture);

    private static string Clear(float distance) => float.IsPositiveInfinity(distance) ? "-" : distance.ToString("0.0", CultureInfo.InvariantCulture);

    private static int CompareLevelFiles(string a, string b)
    {
        bool na = int.TryParse(Path.GetFileNameWithoutExtension(a), NumberStyles.None, CultureInfo.InvariantCulture, out int ia);
        bool nb = int.TryParse(Path.GetFileNameWithoutExtension(b), NumberStyles.None, CultureInfo.InvariantCulture, out int ib);
        if (na && nb) return ia.CompareTo(ib);
        if (na != nb) return na ? -1 : 1;
        return string.CompareOrdinal(a, b);
    }
}
