/*
 * Paints one boot frame into an already begun drawing: the backdrop first, then the bar's rounded
 * track over it, or plain black when no card is given.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws a <see cref="BootCard"/> with Raylib's own shapes (no fonts or textures are loaded yet); black without one.</summary>
internal static class BootCardPainter
{
    private const int CornerSegments = 16;

    public static void Paint(BootCard? card, int width, int height)
    {
        if (card is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(DrawListPlayer.ToRaylib(card.Bottom));
        Raylib.DrawRectangleGradientV(0, 0, width, height, DrawListPlayer.ToRaylib(card.Top), DrawListPlayer.ToRaylib(card.Bottom));
        var (min, size) = card.BarRect(new Vector2(width, height));
        if (size.X <= 0f || size.Y <= 0f) return;
        // BarRect returns the bottom-left corner with y up, while Raylib wants the top-left
        // corner, so the height is added before flipping.
        var topLeft = ScreenFlip.ToRaylib(new Vector2(min.X, min.Y + size.Y), height);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft, size), 1f, CornerSegments, DrawListPlayer.ToRaylib(card.BarTrack));
    }
}
