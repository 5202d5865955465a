using Driftdeep.Campaigns;

// Usage: dotnet run -c Release --project bench/Driftdeep.Campaigns -- CAMPAIGN [--count N] [--seed S] [--workers W]
// Campaigns: kill, store, profile, settings, soak (--minutes, 60 by default), all (not the soak). The exit code is 1 when a campaign counted a fault.
if (args.Length >= 2 && args[0] == KillCampaign.SaverCommand) return KillCampaign.Saver(args[1]);

string? campaign = args.Length > 0 ? args[0] : null;
int? count = null;
int seed = 1;
int workers = Math.Max(1, Environment.ProcessorCount / 2);
double minutes = 60;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--count" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) count = n;
    else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out int s)) seed = s;
    else if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0) minutes = m;
    else if (args[i] == "--workers" && i + 1 < args.Length && int.TryParse(args[++i], out int w) && w > 0) workers = w;
    else
    {
        Console.Error.WriteLine($"Unknown argument {args[i]}.");
        return 2;
    }
}
var figures = new List<CampaignFigures>();
switch (campaign)
{
    case "kill": figures.Add(KillCampaign.Run(count ?? 1000, seed, workers)); break;
    case "store": figures.Add(FuzzCampaign.Run(FuzzTarget.Store, count ?? 10_000, seed)); break;
    case "profile": figures.Add(FuzzCampaign.Run(FuzzTarget.Profile, count ?? 10_000, seed)); break;
    case "settings": figures.Add(FuzzCampaign.Run(FuzzTarget.Settings, count ?? 10_000, seed)); break;
    case "soak": figures.Add(SoakCampaign.Run(TimeSpan.FromMinutes(minutes), seed, Console.Out)); break;
    case "all":
        figures.Add(KillCampaign.Run(count ?? 1000, seed, workers));
        figures.Add(FuzzCampaign.Run(FuzzTarget.Store, count ?? 10_000, seed));
        figures.Add(FuzzCampaign.Run(FuzzTarget.Profile, count ?? 10_000, seed));
        figures.Add(FuzzCampaign.Run(FuzzTarget.Settings, count ?? 10_000, seed));
        break;
    default:
        Console.Error.WriteLine("Usage: Driftdeep.Campaigns kill|store|profile|settings|soak|all [--count N] [--seed S] [--workers W] [--minutes M]");
        return 2;
}
foreach (CampaignFigures figure in figures) figure.Print(Console.Out);
return figures.TrueForAll(f => f.Clean) ? 0 : 1;
