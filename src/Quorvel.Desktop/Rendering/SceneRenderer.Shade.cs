using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Quorvel.Engine.UI.Image;

namespace Quorvel.Desktop.Rendering;

// A popup's dimming is black laid over the whole picture at some alpha a: the same as everything drawn before
// it darkened to (1 - a). Drawing those things through a shader that scales their colour by (1 - a) gives that
// picture without a second full-screen pass, which in software rendering costs as much as the backdrop.
internal sealed partial class SceneRenderer
{
    private const string ShadeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float shade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * shade, c.a);
        }
        """;

    private Shader? _shadeShader;
    private int _shadeLocation = -1;
    // The dimming image this frame's darkening ends at (null: none); whether the darkening is on now.
    private Graphic? _shadeUntil;
    private bool _shading;

    // Finds the last dimming that covers the whole picture and starts darkening what lies under it.
    private void BeginShade(int w, int h)
    {
        _shadeUntil = null;
        Image? dim = null;
        foreach (var graphics in _canvasGraphics)
            foreach (var g in graphics)
                if (g is Image { Sprite: SpriteCatalogue.Dim } image && Covers(Prepare(image, w, h), w, h)) dim = image;
        if (dim == null || !ShadeReady()) return;
        _shadeUntil = dim;
        var shade = 1 - Math.Clamp(dim.Color.A, 0, 1);
        atlas.EndSprites();
        SetShaderValue(_shadeShader!.Value, _shadeLocation, shade, ShaderUniformDataType.Float);
        BeginShaderMode(_shadeShader.Value);
        _shading = true;
    }

    private void ResumeShade()
    {
        atlas.EndSprites();
        BeginShaderMode(_shadeShader!.Value);
        _shading = true;
    }

    private void EndShade()
    {
        if (!_shading) return;
        atlas.EndSprites();
        EndShaderMode();
        _shading = false;
    }

    // An unclipped dimming whose rectangle reaches past every pixel centre of the picture.
    private static bool Covers(in InterfaceItem item, int w, int h) =>
        ScrollRect.ClipFor(item.Graphic) == null && item.Top.X <= 0.5f && item.Top.Y <= 0.5f
        && item.Top.X + item.Size.X >= w - 0.5f && item.Top.Y + item.Size.Y >= h - 0.5f;

    private bool _shadePrepared;

    /// <summary>
    /// Once: builds the dimming shader and draws nothing visible through it (fully transparent) with each kind of
    /// thing a dimmed picture holds: a shape, a thick line, a text, a painted picture. A software renderer
    /// (llvmpipe) compiles a shader and a program for each new combination of states the first time it is drawn,
    /// about a millisecond each; done in a still frame, the first popup (the challenge offer at a level's start) finds
    /// them built. Call between BeginDrawing and EndDrawing, after the frame's own drawing.
    /// </summary>
    public void PrepareShade()
    {
        if (_shadePrepared) return;
        _shadePrepared = true;
        if (!ShadeReady()) return;
        var none = new Color(0, 0, 0, 0);
        atlas.EndSprites();
        BeginShaderMode(_shadeShader!.Value);
        DrawRectangle(0, 0, 2, 2, none);
        // The game backdrop's planks are thick lines: their draw needs a build of its own, which rectangles do
        // not give (measured: half a millisecond of the first level frame under the challenge offer).
        DrawLineEx(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(2, 2), 1, none);
        DrawTextEx(text.Font, "A", System.Numerics.Vector2.Zero, 20, 0, none);
        // Pictures are textures of their own size (rarely a power of two), filtered, drawn premultiplied.
        var picture = SpriteAtlas.ColourOnlyTexture(6, 10);
        SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(picture.Texture, new Rectangle(0, 0, 6, -10), new Rectangle(0, 0, 6, 10), System.Numerics.Vector2.Zero, 0, none);
        EndBlendMode();
        EndShaderMode();
        UnloadRenderTexture(picture);
    }

    private bool ShadeReady()
    {
        if (_shadeShader == null)
        {
            var shader = LoadShaderFromMemory(null, ShadeFragment);
            // A shader that does not build comes back as the default one: the dimming is then drawn as it is.
            _shadeShader = shader;
            _shadeLocation = shader.Id != Rlgl.GetShaderIdDefault() ? GetShaderLocation(shader, "shade") : -1;
        }
        return _shadeLocation >= 0;
    }

    private void UnloadShade()
    {
        if (_shadeShader is { } shader && shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(shader);
        _shadeShader = null;
    }
}
