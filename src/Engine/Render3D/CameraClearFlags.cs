namespace Engine.Rendering;

/// <summary>What a camera clears inside its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, with the sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,
    /// <summary>Colour (the camera's background colour) and depth.</summary>
    SolidColor = 2,
    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth = 3,
    /// <summary>Nothing.</summary>
    Nothing = 4,
}
