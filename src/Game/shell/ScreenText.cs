using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>The screens' own texts in the player's language, from the string table "screens".</summary>
public static class ScreenText
{
    public const string Table = "screens";

    public static string Get(string id) => Strings.Get(Table, id, App.Localization.SelectedLocale);

    /// <summary>Keeps a text in the selected language, also when the player picks another one.</summary>
    public static Text Bind(Text text, string id)
    {
        text.Node.AddComponent(new LocalizedText { id = id, text = text });
        text.Content = Get(id);
        return text;
    }

    /// <summary>The same for a themed button's label.</summary>
    public static Button BindLabel(Button button, string id)
    {
        Bind(button.Node.GetComponentInChildren<Text>(includeInactive: true)!, id);
        return button;
    }

    public sealed class LocalizedText : Component
    {
        public string id = "";
        public Text text = null!;

        protected override void OnEnable()
        {
            App.Localization.LocaleChanged += Refresh;
            Refresh();
        }

        protected override void OnDisable() => App.Localization.LocaleChanged -= Refresh;

        private void Refresh() => text.Content = Get(id);
    }
}
