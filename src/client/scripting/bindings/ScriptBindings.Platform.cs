/*
 * Offers scripts the engine's own types, from scene objects and rendering to physics, input and
 * pooling. Listed puts this list first and removes repeats across all the lists, so a type named
 * again elsewhere is still bound once.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// IsQualified gives false for a namespace whose first segment is "Plinth" or "System", and
    /// such classes go by bare names. Those names share one global space, so check the other lists
    /// for the same name before adding one.
    /// </summary>
    static Type[] Platform =>
    [
        typeof(EngineObject), typeof(Asset), typeof(SceneObject), typeof(Component), typeof(Transform), typeof(Scene), typeof(Scenes),
        typeof(Layers), typeof(LayerMask), typeof(Clock), typeof(Log), typeof(LogLevel),

        typeof(Maths), typeof(Rng), typeof(Rect), typeof(Bounds), typeof(Ray), typeof(Curve), typeof(Json), typeof(JsonObject),
        typeof(JsonArray),

        typeof(Camera), typeof(ClearMode), typeof(Screen), typeof(Light), typeof(Renderer), typeof(MeshRenderer),
        typeof(SkinnedRenderer), typeof(ParticleEmitter), typeof(Material), typeof(Shader), typeof(Texture), typeof(RenderTexture),
        typeof(RenderSettings),

        typeof(Animator), typeof(AnimationPlayer), typeof(AnimationClip), typeof(ClipState), typeof(WrapMode),

        typeof(Physics), typeof(RayHit), typeof(Collider), typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider),
        typeof(CharacterController), typeof(Input), typeof(Key), typeof(MouseButton), typeof(Touch), typeof(TouchPhase),

        typeof(TextAsset), typeof(PackagedResources), typeof(WebRequest),

        typeof(Facade), typeof(ThreadManager), typeof(ObjectPoolManager), typeof(SpawnPool), typeof(Cutscene), typeof(Device),
        typeof(DevicePlatform), typeof(NetworkKind), typeof(StoredSettings),
    ];
}
