namespace Zarvel.Engine.Rendering;

/// <summary>Draws a primitive or a run-time mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private PrimitiveShape shape = PrimitiveShape.Box;
    private Mesh? mesh;
    private Material material = new();
    private bool isStatic;

    public PrimitiveShape Shape
    {
        get => shape;
        set { shape = value; Changed(); }
    }

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; Changed(); }
    }

    public Material Material
    {
        get => material;
        set { material = value ?? throw new ArgumentNullException(nameof(value)); Changed(); }
    }

    /// <summary>
    /// Never moves once it is enabled: the renderer merges it with its neighbours. A static renderer
    /// that has to move is switched off, moved and switched on again.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            Changed();
        }
    }

    public bool CastShadow { get; set; } = true;

    /// <summary>Grows whenever what it draws changes (shape, mesh, material, static flag).</summary>
    public int Revision { get; private set; }

    private void Changed()
    {
        Revision++;
        if (Slot >= 0) RenderWorld.Of(Runtime).Changed(this);
    }
}
