using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

public static partial class EditorSceneBuilder
{
    /// <summary>
    /// The five movable items, siblings under one parent so that their order is their drawing order. Each
    /// carries the tag the item handling tells them apart by; all start empty or hidden until a layer fills them.
    /// </summary>
    private static void Items(EditorScene editor, SceneObject sceneRoot)
    {
        var e = editor.Effect_Controller;
        var items = UiKit.Child(sceneRoot, "Items").Stretched();
        editor.Items = items;

        var visualizer = UiKit.Child(items, "visulizerGObj").Centred(Vector2.Zero, new Vector2(600, 600));
        visualizer.tag = "visu";
        e.visulizerGObj = visualizer;

        var sticker = UiKit.Child(items, "G_Sticker").Centred(Vector2.Zero, new Vector2(320, 320));
        sticker.tag = "stcr";
        var stickerImage = UiKit.Panel(sticker, "G_Sticker_Img", Color.White);
        stickerImage.gameObject.Stretched();
        stickerImage.preserveAspect = true;
        stickerImage.gameObject.SetActive(false);
        e.G_Sticker_Img = stickerImage;

        var live = UiKit.Child(items, "LiveStickerGObj").Centred(Vector2.Zero, new Vector2(400, 400));
        live.tag = "lvstcr";
        e.LiveStickerGObj = live;

        var lyrics = UiKit.Child(items, "LyricsObj").Centred(new Vector2(0, -300), new Vector2(640, 320));
        lyrics.tag = "lyrics";
        lyrics.SetActive(false);
        e.LyricsObj = lyrics;

        var text = UiKit.Child(items, "usrText").Centred(new Vector2(0, 260), new Vector2(680, 180));
        text.tag = "txt";
        var label = text.AddComponent<TextLabel>();
        label.fontSize = 72;
        label.color = Color.White;
        label.shrinkToFit = true;
        label.raycastTarget = true; // the text is picked up and dragged like the other items
        text.SetActive(false);
        e.usrText = label;
    }
}
