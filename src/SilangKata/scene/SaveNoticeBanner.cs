/*
 * Builds the notice card under the root and returns its component, whose text starts empty, so the
 * message must be set later.
 */
using System.Numerics;
using SilangKata.Platform;
using SilangKata.Presentation;

namespace SilangKata.Scene;

/// <summary>The banner over everything that says whether progress can be stored.</summary>
internal static class SaveNoticeBanner
{
    public static SaveNotice Build(UiObject root)
    {
        var holder = Ui.Stretch("SaveNotice", root);
        var component = holder.AddComponent<SaveNotice>();
        var card = Ui.Fixed("Card", holder, LayoutRect.TopCenter, LayoutRect.TopCenter, new Vector2(0, -36), new Vector2(980, 190));
        Ui.Fill(card, Theme.BrownDark, Theme.Radius);
        Ui.Label(Ui.Fixed("Icon", card, LayoutRect.MiddleLeft, LayoutRect.MiddleLeft, new Vector2(40, 0), new Vector2(90, 90)),
            "Icon", Theme.Icons.Info, 64, Theme.Gold, TextAlign.Center, FontKind.Icon);
        // The left inset of 150 clears the icon, which spans 40 to 130.
        var textBox = Ui.Stretch("Message", card, 150, 24, 40, 24);
        component.noticeText = Ui.Text(textBox, "", 38, Theme.Cream, TextAlign.Left, FontKind.Bold, wrap: true, autoFit: true);
        // The component sits on the holder, while this refers to the card, its child.
        component.notice = card;
        return component;
    }
}
