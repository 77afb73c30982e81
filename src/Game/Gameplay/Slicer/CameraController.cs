/*
 * Moves the rig in one of two ways, chosen by flags: following copies the slicer's position,
 * easing closes in on a point fixed when the easing began. Field of view eases separately and can
 * run beside either. OnStart supplies the rig, target and camera; OnLateUpdate then applies the
 * active modes, skipping a step whose objects are missing.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Slicer;

/// <summary>
/// The camera rig: sits on the slicer every frame during play and, when a run ends, lets go and drifts on a few
/// units with a little inertia.
/// </summary>
public sealed class CameraController
{
    Transform? m_target;
    Transform? m_cameraTransf;
    Camera? m_camera;
    bool m_isCameraMustLookAtPlayer;
    bool m_isLerp;
    Vector3 m_currentPos;
    Vector3 m_targetPos;
    readonly float m_speed;
    bool m_isLerpCameraDepth;
    float m_currentDepth;
    float m_targetDepth;
    readonly float m_depthSpeed;

    public CameraController(bool isCameraMustLookAtPlayer = true, float speed = 1f, float depthSpeed = 1f)
    {
        m_isCameraMustLookAtPlayer = isCameraMustLookAtPlayer;
        m_speed = speed;
        m_depthSpeed = depthSpeed;
    }

    public Transform? Target => m_target;
    public Transform? Rig => m_cameraTransf;
    public Camera? Camera => m_camera;
    public bool IsLerp => m_isLerp;
    public Vector3 TargetPos => m_targetPos;

    /// <summary>Takes the rig and the slicer from the scene data and finds the camera below the rig.</summary>
    public void OnStart()
    {
        var sd = DataManager.Instance?.SceneData;
        // Without scene data, the rig, target and camera from an earlier start stay in place.
        if (sd == null) return;
        OnStart(sd.m_camera != null ? RigOf(sd.m_camera) : null, sd.Player);
    }

    public void OnStart(Transform? rig, Transform? target)
    {
        m_cameraTransf = rig;
        m_target = target;
        m_camera = rig?.Owner.GetComponentInChildren<Camera>(true);
    }

    // The rig is the camera's topmost ancestor.
    static Transform RigOf(Camera camera) => camera.Transform.Root;

    public void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (m_isLerp && m_cameraTransf != null)
        {
            // Share of the remaining gap closed this frame: 0.02 s at speed 1 closes 2%. The clamp
            // makes a long frame land on the target instead of overshooting.
            float k = Math.Clamp(dt * m_speed, 0f, 1f);
            m_currentPos += (m_targetPos - m_currentPos) * k;
            m_cameraTransf.Position = m_currentPos;
        }
        if (m_isLerpCameraDepth && m_camera != null)
        {
            float k = Math.Clamp(dt * m_depthSpeed, 0f, 1f);
            m_currentDepth += (m_targetDepth - m_currentDepth) * k;
            m_camera.FieldOfView = m_currentDepth;
        }
        // Runs after the easing, so following wins if both flags are set.
        if (m_isCameraMustLookAtPlayer && m_cameraTransf != null && m_target != null)
            m_cameraTransf.Position = m_target.Position;
    }

    /// <summary>Writing true also stops the position easing.</summary>
    public bool IsCameraMustLookAtPlayer
    {
        get => m_isCameraMustLookAtPlayer;
        set
        {
            m_isCameraMustLookAtPlayer = value;
            if (value) m_isLerp = false;
        }
    }

    public void FollowTarget()
    {
        m_isCameraMustLookAtPlayer = true;
        m_isLerp = false;
    }

    public void UnfollowTargetWithEnertia(EnertiaDuration enertia)
    {
        if (m_target == null || m_cameraTransf == null) return;
        // The end point is taken once, above the slicer's present position: Middle adds 5 to Y.
        // Later slicer movement does not shift it.
        m_targetPos = m_target.Position + new Vector3(0f, (float)enertia, 0f);
        // Easing starts where the rig stands, so it does not jump.
        m_currentPos = m_cameraTransf.Position;
        m_isCameraMustLookAtPlayer = false;
        m_isLerp = true;
    }

    public void ChangeTarget(Transform node, bool isLerp)
    {
        // Stored even without isLerp, so an easing already running turns toward the new point.
        m_targetPos = node.Position;
        if (!isLerp || m_cameraTransf == null) return;
        m_isCameraMustLookAtPlayer = false;
        m_currentPos = m_cameraTransf.Position;
        m_isLerp = true;
    }

    public void ChangeFieldOfView(float value)
    {
        if (m_camera == null) return;
        m_currentDepth = m_camera.FieldOfView;
        m_targetDepth = value;
        // Stays set once the value is reached, so the field of view is rewritten each frame from
        // then on.
        m_isLerpCameraDepth = true;
    }
}
