using System.Numerics;
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>
/// The picture the 3D view is drawn into when it is smaller than the window, scaled up onto the window
/// with bilinear filtering before the UI goes over it at full size. Remade when the size changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D target;

    public void Begin(in FramePlan plan)
    {
        if (target.Id == 0 || target.Texture.Width != plan.SceneWidth || target.Texture.Height != plan.SceneHeight)
        {
            Release();
            target = Raylib.LoadRenderTexture(plan.SceneWidth, plan.SceneHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }

        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the 3D view's picture and lays it over the whole window.</summary>
    public void Present(in FramePlan plan)
    {
        Raylib.EndTextureMode();

        // The picture is the whole view, sky included: blending it would only mix in the cleared window.
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0f, 0f, plan.SceneWidth, -plan.SceneHeight);
        var destination = new Rectangle(0f, 0f, plan.UiWidth, plan.UiHeight);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose() => Release();
}
