namespace Lantern.Platform.Java;

/// <summary>
/// The domain helper of the mediation set-up's ad network, as the desktop edition provides it:
/// <c>getInstance()</c> hands out the one helper, whose <c>excludeCNDomain()</c> takes no data.
/// The bridge records both calls.
/// </summary>
public sealed class DomainNameUtilsClass : JavaClassStandIn
{
    internal const string Package = "lantern.adnetwork.sdk";
    public const string SimpleName = "DomainNameUtils";

    public DomainNameUtilsClass() : base(Package + "." + SimpleName)
    {
        var helper = new JavaObject(Name).WithMethod("excludeCNDomain", "()" + JavaTypes.Void, _ => null);
        DeclareMethod("getInstance", "()" + JavaTypes.Object, _ => helper);
    }
}
