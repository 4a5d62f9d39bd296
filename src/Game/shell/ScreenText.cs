using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>The screens' own texts in the player's language, from the string table "screens".</summary>
public static class ScreenText
{
    public const string Table = "screens";

    public static string Get(string id) => Get(Table, id);

    /// <summary>A text of any string table in the selected language.</summary>
    public static string Get(string table, string id) => Strings.Get(table, id, App.Localization.SelectedLocale);

    /// <summary>Keeps a text in the selected language, also when the player picks another one.</summary>
    public static Text Bind(Text text, string id) => Bind(text, Table, id);

    /// <summary>The same for a text of another string table.</summary>
    public static Text Bind(Text text, string table, string id)
    {
        text.Node.AddComponent(new LocalizedText { table = table, id = id, text = text });
        text.Content = Get(table, id);
        return text;
    }

    /// <summary>Shows another text id on a text already bound (a panel reused for several things), or binds it.</summary>
    public static Text Rebind(Text text, string id)
    {
        if (text.Node.GetComponent<LocalizedText>() is not { } bound) return Bind(text, id);
        bound.id = id;
        bound.table = Table;
        text.Content = Get(id);
        return text;
    }

    /// <summary>The same for a themed button's label.</summary>
    public static Button BindLabel(Button button, string id) => BindLabel(button, Table, id);

    public static Button BindLabel(Button button, string table, string id)
    {
        Bind(button.Node.GetComponentInChildren<Text>(includeInactive: true)!, table, id);
        return button;
    }

    public sealed class LocalizedText : Component
    {
        public string table = Table;
        public string id = "";
        public Text text = null!;

        protected override void OnEnable()
        {
            App.Localization.LocaleChanged += Refresh;
            Refresh();
        }

        protected override void OnDisable() => App.Localization.LocaleChanged -= Refresh;

        private void Refresh() => text.Content = Get(table, id);
    }
}
