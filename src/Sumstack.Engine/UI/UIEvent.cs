using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// A list of actions run in the order they were added; one that throws is logged and the rest still run.
    /// <c>button.onClick += Handler</c> and <c>button.onClick.AddListener(Handler)</c> both add one.
    /// </summary>
    public sealed class UIEvent
    {
        readonly List<Action> listeners = new List<Action>();

        public int Count => listeners.Count;

        public void AddListener(Action a)
        {
            if (a != null) listeners.Add(a);
        }

        public void RemoveListener(Action a) => listeners.Remove(a);
        public void RemoveAllListeners() => listeners.Clear();

        public void Invoke()
        {
            // A handler may add or remove handlers; the ones present at the call run.
            var snapshot = listeners.ToArray();
            foreach (var a in snapshot)
            {
                try { a(); }
                catch (Exception e) { Scene.ReportException(a.Target, e); }
            }
        }

        internal UIEvent Copy()
        {
            var c = new UIEvent();
            c.listeners.AddRange(listeners);
            return c;
        }

        public static UIEvent operator +(UIEvent? e, Action a)
        {
            e ??= new UIEvent();
            e.AddListener(a);
            return e;
        }

        public static UIEvent? operator -(UIEvent? e, Action a)
        {
            e?.RemoveListener(a);
            return e;
        }
    }
}
