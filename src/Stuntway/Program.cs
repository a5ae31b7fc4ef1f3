// The executable: replaced by the desktop shell.
return 0;
