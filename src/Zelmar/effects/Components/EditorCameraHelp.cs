/*
 * Cameras join this world's list when enabled and leave when disabled; the overlay phase draws the
 * help text for the first one whose flag is set.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zelmar.Components;

/// <summary>Draws the help lines of every enabled <see cref="LikeEditorCamera"/> that shows them, above everything.</summary>
internal sealed class EditorCameraHelp : IWorldSystem
{
    private const float Left = 10f;
    private const float LineHeight = 20f;
    private const float TextSize = 16f;
    private readonly List<LikeEditorCamera> _cameras = [];

    public static EditorCameraHelp For(World world) => world.GetOrAddSystem<EditorCameraHelp>();

    public void Add(LikeEditorCamera camera)
    {
        // Held once at most, so a single Remove drops the camera.
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    public void Remove(LikeEditorCamera camera) => _cameras.Remove(camera);

    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Overlay) return;
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (!_cameras[i].ShowGUIHelp) continue;
            var height = world.Screen.Height;
            var lines = LikeEditorCamera.HelpLines;
            for (var k = 0; k < lines.Length; k++)
            {
                // Lines at 10, 30, 50, 70 and 90 from the top; the first 400 wide, the others 500.
                var top = height - (10f + 20f * k);
                var width = k == 0 ? 400f : 500f;
                // Y grows upward: at height 600 the second line is clipped to y 550..570 and cut
                // off past x 510.
                world.DrawList.PushClip(new Vector2(Left, top - LineHeight), new Vector2(Left + width, top));
                world.DrawList.Text(lines[k], new Vector2(Left, top), TextSize, Color.White);
                world.DrawList.PopClip();
            }
            // The text is static and its place fixed, so another camera would only draw the same
            // lines over these.
            return;
        }
    }
}
