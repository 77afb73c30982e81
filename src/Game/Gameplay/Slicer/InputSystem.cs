using Engine;

namespace Game.Gameplay.Slicer;

/// <summary>
/// Turns the primary pointer into two edge events, input detected and input ended, each delivered once per press
/// or release to whichever actions are installed. The actions are global so the slicer and the booster can swap
/// and restore them without holding the input object.
/// </summary>
public sealed class InputSystem
{
    InputState m_inputState = InputState.Ended;
    bool m_isInputActive;

    static Action? m_inputDetect;
    static Action? m_inputEnd;
    static Action? m_prevInputDetect;
    static Action? m_prevInputEnd;
    internal static bool m_isDetectActionInvoke;
    internal static bool m_isEndActionInvoke;
    /// <summary>Debug gesture callback (three touches or Q).</summary>
    public static Action? OnMultipleInputDetect { get; set; }

    public InputSystem() { }

    public InputSystem(InputState state) { m_inputState = state; }

    public InputState InputStatus { get => m_inputState; set => m_inputState = value; }

    public bool IsInputActive { get => m_isInputActive; set => m_isInputActive = value; }

    /// <summary>Installing an action keeps the previous one for <see cref="Reset"/> and re-arms the press edge.</summary>
    public static Action? OnInputDetect
    {
        get => m_inputDetect;
        set
        {
            m_prevInputDetect = m_inputDetect;
            m_inputDetect = value;
            m_isDetectActionInvoke = false;
        }
    }

    public static Action? OnInputEnd
    {
        get => m_inputEnd;
        set
        {
            m_prevInputEnd = m_inputEnd;
            m_inputEnd = value;
            m_isEndActionInvoke = false;
        }
    }

    /// <summary>
    /// Brings back the actions installed before the last replacement (each only when one was saved). The saved
    /// actions stay saved, so a second reset (a level reset after the booster ended) still gives the normal ones.
    /// </summary>
    public static void Reset()
    {
        if (m_prevInputDetect != null) m_inputDetect = m_prevInputDetect;
        if (m_prevInputEnd != null) m_inputEnd = m_prevInputEnd;
        ResetInvocationStates();
    }

    /// <summary>
    /// Makes the installed actions the ones <see cref="Reset"/> returns to. The slicer calls it after installing its
    /// normal handlers, so a reset never falls back to what was installed before them (an empty action after the
    /// scene's events were torn down, or a handler of a previous scene).
    /// </summary>
    public static void KeepInstalledForReset()
    {
        m_prevInputDetect = m_inputDetect;
        m_prevInputEnd = m_inputEnd;
    }

    public static void ResetInvocationStates()
    {
        m_isDetectActionInvoke = false;
        m_isEndActionInvoke = false;
    }

    public static void RemoveAllListeners()
    {
        OnInputDetect = Empty;
        OnInputEnd = Empty;
        OnMultipleInputDetect = null;
        ResetInvocationStates();
    }

    static readonly Action Empty = static () => { };

    public void Activate()
    {
        m_isInputActive = true;
        ResetInvocationStates();
    }

    public void Disable()
    {
        m_isInputActive = false;
        ResetInvocationStates();
    }

    public void OnUpdate()
    {
        DetectInputState();
        if (!m_isInputActive) return;
        if (m_inputState == InputState.Ended)
        {
            if (m_isEndActionInvoke) return;
            m_inputEnd?.Invoke();
            m_isEndActionInvoke = true;
            m_isDetectActionInvoke = false;
        }
        else
        {
            if (m_isDetectActionInvoke) return;
            m_inputDetect?.Invoke();
            m_isDetectActionInvoke = true;
            m_isEndActionInvoke = false;
        }
    }

    /// <summary>A press this frame means held; else a release this frame means released; else unchanged.</summary>
    public void DetectInputState()
    {
        if (Input.GetPointerDown(0)) m_inputState = InputState.Detect;
        else if (Input.GetPointerUp(0)) m_inputState = InputState.Ended;
    }

    /// <summary>Debug gesture: more than two touches, or Q; runs the callback on a fresh touch and turns input off.</summary>
    public void CheckForDebugMenuInput()
    {
        if (Input.TouchCount <= 2 && !Input.GetKeyDown(Key.Q)) return;
        if (OnMultipleInputDetect != null && Input.GetPointerDown(0)) OnMultipleInputDetect();
        m_isInputActive = false;
    }
}
