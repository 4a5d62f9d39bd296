using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// Opens the links written into the text on the same node with link tags. The tags are not
/// shown; a click on a link's characters opens its target in the player's browser, and only
/// http and https addresses are ever opened.
/// </summary>
public sealed class HyperLink : Component, IPointerClickHandler
{
    private readonly List<TextLink> _links = new();
    private Text? _text;
    private string? _shown;

    protected override void Awake()
    {
        _text = Node.GetComponent<Text>();
        if (_text == null) return;
        _text.RaycastTarget = true;
        ReadMarkup();
    }

    // A screen may give the text new content at any time; its tags are read when it does.
    protected override void LateUpdate() => ReadMarkup();

    private void ReadMarkup()
    {
        if (_text == null || ReferenceEquals(_text.Content, _shown)) return;
        _links.Clear();
        if (LinkMarkup.HasLinks(_text.Content))
        {
            var (shown, links) = LinkMarkup.Parse(_text.Content);
            _links.AddRange(links);
            _text.Content = shown;
        }
        _shown = _text.Content;
    }

    public void OnPointerClick(PointerEvent e)
    {
        ReadMarkup();
        if (_text == null || _links.Count == 0) return;
        var layout = App.Runtime.Services.TextLayout;
        if (layout == null) return;
        int index = layout.CharacterAt(_text, e.Position);
        foreach (var link in _links)
        {
            if (!link.Contains(index)) continue;
            var address = LinkMarkup.SafeWebAddress(link.Target);
            if (address == null) App.Log.Warning($"Link \"{link.Target}\" is not an http or https address; not opened");
            else App.Shell.OpenUrl(address);
            return;
        }
    }
}
