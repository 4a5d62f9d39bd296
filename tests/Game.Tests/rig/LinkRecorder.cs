using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using GameMain.Scripts.Battle;

namespace Lantern.Game.Tests;

/// <summary>
/// Points every panel link at a recorder for the test, and back at the game's own after it. A link
/// that returns nothing is recorded with its plain arguments; one that answers gives the test's
/// answer, or the default when the test sets none.
/// </summary>
public sealed class LinkRecorder : IDisposable
{
    private static readonly FieldInfo[] LinkFields = typeof(PanelLinks)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
        .ToArray();

    private static readonly MethodInfo OnCallMethod = typeof(LinkRecorder).GetMethod(nameof(OnCall), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly Dictionary<FieldInfo, object?> _games = LinkFields.ToDictionary(f => f, f => f.GetValue(null));

    /// <summary>Every call in order, e.g. "LoadBattle False", "LevelFail 12", "GetCoin 60 True".</summary>
    public List<string> Calls { get; } = new();

    public int LevelCoins;
    public int Flowers;
    public Action? LastOnFinish;
    public Func<Item.ItemType, Item?> Hud = _ => null;

    public LinkRecorder()
    {
        foreach (var field in LinkFields) field.SetValue(null, Recording(field));
    }

    /// <summary>What the links that answer give back.</summary>
    private object? Answer(string link, object?[] args) => link switch
    {
        nameof(PanelLinks.CurrentLevelGetCoin) => LevelCoins,
        nameof(PanelLinks.GetFlowerNum) => Flowers,
        nameof(PanelLinks.HudItem) => Hud((Item.ItemType)args[0]!),
        _ => null,
    };

    private object? OnCall(string link, Type[] types, object?[] args, Type returns)
    {
        if (returns != typeof(void)) return Answer(link, args) ?? (returns.IsValueType ? Activator.CreateInstance(returns) : null);
        var shown = new List<string> { link };
        for (int i = 0; i < args.Length; i++)
        {
            if (types[i] == typeof(Action)) LastOnFinish = (Action?)args[i];
            else if (args[i] is IConvertible plain) shown.Add(plain.ToString(CultureInfo.InvariantCulture));
        }
        Calls.Add(string.Join(' ', shown));
        return null;
    }

    /// <summary>A delegate of the link's own type that hands its call to <see cref="OnCall"/>.</summary>
    private Delegate Recording(FieldInfo link)
    {
        var invoke = link.FieldType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var call = Expression.Call(Expression.Constant(this), OnCallMethod,
            Expression.Constant(link.Name),
            Expression.Constant(parameters.Select(p => p.Type).ToArray()),
            Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))),
            Expression.Constant(invoke.ReturnType, typeof(Type)));
        Expression body = invoke.ReturnType == typeof(void) ? call : Expression.Convert(call, invoke.ReturnType);
        return Expression.Lambda(link.FieldType, body, parameters).Compile();
    }

    public void Dispose()
    {
        foreach (var (field, game) in _games) field.SetValue(null, game);
    }
}
