/*
 * Gives components short calls into the host's scheduler and object functions, passing the
 * component itself as owner where the scheduler needs one. Calls that start or create something go
 * through Host, which throws when the object is in no scene. Calls that cancel, stop or ask go
 * through GameObject.Host instead and do nothing without a host, so cleanup code may run on an
 * object that never went live.
 */
using System.Collections;

namespace Throttlefire.Engine;

public abstract partial class Component
{
    /// <summary>Calls the named method of this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Scheduler.Invoke(this, methodName, delay);

    public void InvokeRepeating(string methodName, float delay, float rate) => Host.Scheduler.InvokeRepeating(this, methodName, delay, rate);

    public void CancelInvoke() => GameObject.Host?.Scheduler.CancelInvoke(this);

    public void CancelInvoke(string methodName) => GameObject.Host?.Scheduler.CancelInvoke(this, methodName);

    /// <summary>
    /// Without a host there is no scheduler to ask, so the answer is false.
    /// </summary>
    public bool IsInvoking(string methodName) => GameObject.Host?.Scheduler.IsInvoking(this, methodName) ?? false;

    public Sequence StartSequence(IEnumerator routine) => Host.StartSequence(this, routine);

    public void StopSequence(Sequence? sequence) => GameObject.Host?.Scheduler.Stop(sequence);

    public void StopAllSequences() => GameObject.Host?.Scheduler.StopAll(this);

    public void SendMessage(GameObject target, string methodName, object? argument = null, bool requireReceiver = false) =>
        Host.Scheduler.SendMessage(target, methodName, argument, requireReceiver);

    public void Destroy(GameObject obj, float delay = 0f) => Host.Destroy(obj, delay);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Instantiate(template, position, rotation, parent);
}
