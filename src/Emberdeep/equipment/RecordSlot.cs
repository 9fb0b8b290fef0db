using Emberdeep.Platform;

namespace Emberdeep.Equipment;

/// <summary>A slot that holds one catalogue record, or none; the item and location slots are its two kinds.</summary>
public abstract class RecordSlot<TRecord> : Component
    where TRecord : class
{
    protected TRecord? Record { get; private set; }

    public bool IsAssigned() => Record != null;

    /// <summary>Holds the record; none is refused and changes nothing.</summary>
    public bool Assign(TRecord? record)
    {
        if (record == null)
        {
            return false;
        }

        Record = record;
        OnChanged();
        return true;
    }

    /// <summary>Takes over the record of another slot of the same kind, when it holds one.</summary>
    public bool Assign(object? source)
    {
        Log.Info("2");
        return source is RecordSlot<TRecord> { Record: { } record } && Assign(record);
    }

    public void Unassign()
    {
        Record = null;
        OnChanged();
    }

    /// <summary>Runs after every change of the record held.</summary>
    protected virtual void OnChanged()
    {
    }
}
