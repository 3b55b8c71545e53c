namespace Karvel.Engine.Scene;

/// <summary>The component hooks the scene calls through its exception boundary.</summary>
internal enum SceneHook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnRectTransformDimensionsChange,
    OnTransformChildrenChanged,
    OnTransformParentChanged,
    OnApplicationQuit,
}
