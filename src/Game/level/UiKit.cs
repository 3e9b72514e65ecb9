using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Level;

/// <summary>
/// Small builders the layouts share: plain objects, pictures, texts and buttons in canvas units (origin
/// at the parent's origin, y up). Sprites are loaded through the resource store; a missing one gives a
/// plain tinted rectangle.
/// </summary>
public static class UiKit
{
    public static GameObject Node(GameObject parent, string name, Vector2 position, Vector2? size = null)
    {
        var node = parent.AddChild(name);
        node.Transform.LocalPosition = new Vector3(position, 0);
        if (size is { } s) node.Transform.Size = s;
        return node;
    }

    public static Sprite? Sprite(World world, string path) => world.Resources.LoadSprite(path);

    /// <summary>A picture; <paramref name="size"/> null takes the sprite's native size (100 x 100 without a sprite).</summary>
    public static Image Picture(GameObject parent, string name, Vector2 position, Vector2? size, Sprite? sprite, Color? color = null, bool catchesTouches = false)
    {
        var node = Node(parent, name, position, size);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = catchesTouches;
        if (size == null) image.SetNativeSize();
        return image;
    }

    /// <summary>A picture on an existing object (the screen object itself, say).</summary>
    public static Image PictureOn(GameObject node, Vector2 size, Sprite? sprite, Color? color = null, bool catchesTouches = false)
    {
        node.Transform.Size = size;
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    public static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var node = Node(parent, name, position, size);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Align = align;
        return text;
    }

    /// <summary>
    /// A button: its picture catches touches; with no sprite a coloured rectangle carrying
    /// <paramref name="caption"/> stands in (captions are drawn only then: the button art carries its own).
    /// </summary>
    public static Button Button(GameObject parent, string name, Vector2 position, Vector2? size, Sprite? sprite, string caption, Action? onClick, Color? fallbackColor = null)
    {
        var image = Picture(parent, name, position, sprite == null ? size ?? new Vector2(440, 150) : size, sprite,
            sprite == null ? fallbackColor ?? new Color(0.35f, 0.2f, 0.55f, 1f) : Color.White, catchesTouches: true);
        if (sprite == null && caption.Length > 0)
            Label(image.GameObject, "Caption", Vector2.Zero, image.Transform.Size, caption, 44f);
        var button = image.GameObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-canvas rectangle (backdrops, dimmers, fade panels).</summary>
    public static Image FullScreen(GameObject parent, string name, Color color, Sprite? sprite = null, bool catchesTouches = false) =>
        Picture(parent, name, Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), sprite, color, catchesTouches);
}
