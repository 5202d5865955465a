namespace Driftdeep.Campaigns;

/// <summary>Which of the player's files a fuzzing campaign damages.</summary>
public enum FuzzTarget
{
    /// <summary>preferences.json as a whole.</summary>
    Store,

    /// <summary>The profile text under "save" inside an otherwise good store.</summary>
    Profile,

    /// <summary>settings.json, the file meant for people to edit.</summary>
    Settings,
}
