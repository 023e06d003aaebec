namespace Wavewarden.Platform;

/// <summary>Where a fill starts. Horizontal uses Left/Right, vertical Top/Bottom, radial any edge (the sweep starts at that edge's middle).</summary>
public enum FillOrigin { Left, Right, Top, Bottom }
