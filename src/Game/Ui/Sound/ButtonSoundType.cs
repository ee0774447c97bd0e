namespace Stagebeat.Ui.Sound;

/// <summary>The button sounds; the name of a value is the name of its effect clip.</summary>
public enum ButtonSoundType { se_bt = 0, se_bt_ok = 1, se_bt_cancel = 2 }
