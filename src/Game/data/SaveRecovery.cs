/// <summary>
/// What the game did with a save it could not take as it stood, for the home screen to tell the
/// player once. <see cref="KeptAs"/> is where the damaged file now lies (none when the save was
/// simply missing and its last good copy came back).
/// </summary>
public sealed record SaveRecovery(SaveRecovery.Kind What, string? KeptAs)
{
    public enum Kind
    {
        /// <summary>The last good copy took the place of the save.</summary>
        Restored,

        /// <summary>The save was read except for values that could not be used, which took their first-run values.</summary>
        Repaired,

        /// <summary>Neither the save nor its last good copy could be read: a new record.</summary>
        StartedOver,
    }
}
