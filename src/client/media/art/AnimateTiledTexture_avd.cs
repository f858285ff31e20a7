using System.Collections;

namespace Lumenfold.Media;

/// <summary>Plays the tiles of its renderer's texture as a flip-book, row by row from the top.</summary>
public sealed class AnimateTiledTexture_avd : Component
{
    /// <summary>Tiles across the sheet.</summary>
    public int _columns = 2;

    /// <summary>Tiles down the sheet.</summary>
    public int _rows = 2;

    /// <summary>Magnifies each tile about its centre.</summary>
    public Vector2 _scale = Vector2.One;

    /// <summary>Shifts each tile, in shares of the sheet.</summary>
    public Vector2 _offset;

    /// <summary>Trims each tile's size, in shares of the sheet, so that its neighbours do not bleed in.</summary>
    public Vector2 _buffer;

    /// <summary>Tiles a second.</summary>
    public float _framesPerSecond = 10f;

    /// <summary>Shows every tile once rather than looping.</summary>
    public bool _playOnce;

    /// <summary>Hides the renderer when a single run is over.</summary>
    public bool _disableUponCompletion;

    /// <summary>Whether callbacks can be registered for the end of a single run.</summary>
    public bool _enableEvents;

    /// <summary>Starts whenever it is enabled.</summary>
    public bool _playOnEnable = true;

    /// <summary>Animates a copy of the material, rather than every renderer that shares it.</summary>
    public bool _newMaterialInstance;

    readonly List<VoidEvent> _voidEventCallbackList = [];
    int _index;
    Vector2 _textureSize;
    Material? _materialInstance;
    Routine? animation;

    public delegate void VoidEvent();

    public bool _isPlaying => animation is { IsDone: false };

    Material? SheetMaterial => Get<Renderer>() is { } renderer ? renderer.SharedMaterial : null;

    public void RegisterCallback(VoidEvent callback)
    {
        if (_enableEvents) _voidEventCallbackList.Add(callback);
        else Log.Warning("AnimateTiledTexture: You are attempting to register a callback but the events of this object are not enabled!");
    }

    public void UnRegisterCallback(VoidEvent callback)
    {
        if (_enableEvents)
        {
            _voidEventCallbackList.Remove(callback);
            return;
        }

        Log.Warning("AnimateTiledTexture: You are attempting to un-register a callback but the events of this object are not enabled!");
    }

    /// <summary>Shows the renderer and plays from the first tile.</summary>
    public void Play()
    {
        StopRoutine(animation);
        var renderer = Get<Renderer>();
        if (renderer == null || _columns < 1 || _rows < 1) return;
        renderer.Enabled = true;

        // Row 1 is the top of the sheet, and row 0 its bottom.
        _index = _columns;
        animation = StartRoutine(Animate());
    }

    public void ChangeMaterial(Material? material, bool newInstance = false)
    {
        var renderer = Get<Renderer>();
        if (renderer == null || material == null) return;
        if (newInstance)
        {
            DestroyMaterialInstance();
            material = _materialInstance = new Material(material);
        }

        renderer.SharedMaterial = material;
        CalcTextureSize();
        material.SetTextureScale(Material.MainTextureName, _textureSize);
    }

    protected override void OnCreated() => ChangeMaterial(SheetMaterial, _newMaterialInstance);

    protected override void OnEnabled()
    {
        CalcTextureSize();
        if (_playOnEnable) Play();
    }

    protected override void OnDestroyed() => DestroyMaterialInstance();

    void DestroyMaterialInstance()
    {
        if (_materialInstance != null) _materialInstance.Destroy();
    }

    void CalcTextureSize() => _textureSize = (new Vector2(1f / _columns, 1f / _rows) / _scale) - _buffer;

    IEnumerator Animate()
    {
        var frameTime = Wait.Seconds(1f / _framesPerSecond);
        var tiles = _rows * _columns;
        for (var shown = 0; !_playOnce || shown < tiles; shown++)
        {
            if (_index >= tiles) _index = 0;
            ShowTile(_index++);
            yield return frameTime;
        }

        Complete();
    }

    void ShowTile(int index)
    {
        var (row, column) = Math.DivRem(index, _columns);
        var tile = new Vector2(1f / _columns, 1f / _rows);
        var corner = new Vector2(column * tile.X, row == 0 ? 0f : 1f - (row * tile.Y));
        var material = SheetMaterial;
        if (material != null) material.SetTextureOffset(Material.MainTextureName, corner + ((tile - _textureSize) * 0.5f) + _offset);
    }

    void Complete()
    {
        if (_enableEvents)
        {
            foreach (var callback in _voidEventCallbackList.ToArray()) callback();
        }

        if (_disableUponCompletion) Owner.DisableCompoenent<Renderer>();
    }
}
