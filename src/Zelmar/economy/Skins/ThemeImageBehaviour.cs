/*
 * Puts the sprite of a theme item on an image, a sprite renderer and a camera background,
 * whichever are present. Awake completes the references that SetTheme later writes to.
 */
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Zelmar.Skins;

/// <summary>A picture slot on the UI image, world sprite or camera backdrop of its object.</summary>
public sealed class ThemeImageBehaviour : ThemeBehaviour
{
    [Authored] public Image? image;
    [Authored] public SpriteRenderer? spriteRenderer;
    [Authored] public Camera? backdrop;

    public override SkinsManager.Type ItemType => SkinsManager.Type.Image;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        backdrop ??= GetComponent<Camera>();
        // This only logs: with no target, SetTheme still runs and each of its checks skips the
        // write.
        if (!image && !spriteRenderer && !backdrop)
            Log.Error("[ThemeImageBehaviour] There is no Image component attached to this GameObject, gameObject.name: " + Name);
    }

    public override void SetTheme(SkinsManager.ThemeItem? themeItem)
    {
        // A null item gives a null sprite, which clears the earlier picture from each target.
        var sprite = themeItem?.GetSprite;
        if (image) image!.Sprite = sprite;
        if (spriteRenderer) spriteRenderer!.Sprite = sprite;
        if (backdrop) backdrop!.Background = sprite;
    }
}
