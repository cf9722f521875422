#!/usr/bin/env bash
# Runs the game against broken data folders, files and options; prints each exit code and first line.
# usage: start-failures.sh GAME_BINARY (run as root: it uses chattr +i and a read-only bind mount)
G=${1:?usage: start-failures.sh GAME_BINARY}
T=$(mktemp -d /tmp/cases.XXXX)
run() { # name, then args
  local name=$1; shift
  timeout 60 "$G" "$@" >"$T/out" 2>"$T/err"; local rc=$?
  printf '%-28s rc=%-3s %s\n' "$name" "$rc" "$(grep -v '^\s*at ' "$T/err" | grep -iv ' INFO ' | head -2 | tr '\n' '|' | cut -c1-230)"
}
H=(--headless --frames 30)
# 1 read-only folder (chattr +i)
d=$T/ro; mkdir -p $d; chattr +i $d; run ro-folder "${H[@]}" --data-dir $d; chattr -i $d
# ro bind mount
d=$T/robind; mkdir -p $d; mount --bind -o ro $d $d; run ro-bind "${H[@]}" --data-dir $d; umount $d
d=$T/lockdir; mkdir -p $d/deepcrew.lock; run lock-is-dir "${H[@]}" --data-dir $d
d=$T/dbdir; mkdir -p $d/settings.db; run db-is-dir "${H[@]}" --data-dir $d
d=$T/waldir; mkdir -p $d; "$G" "${H[@]}" --data-dir $d >/dev/null 2>&1; mkdir -p $d/settings.db-wal; run wal-is-dir "${H[@]}" --data-dir $d
d=$T/dangle; mkdir -p $d; ln -s $d/nowhere/x $d/settings.db; run db-dangling "${H[@]}" --data-dir $d
d=$T/devnull; mkdir -p $d; ln -s /dev/null $d/settings.db; run db-devnull "${H[@]}" --data-dir $d
d=$T/view; mkdir -p $d; sqlite3 $d/settings.db "create table t(key,type,value); create view settings as select * from t;"; run settings-view "${H[@]}" --data-dir $d
d=$T/schema; mkdir -p $d; sqlite3 $d/settings.db "create table settings(a,b);"; run other-schema "${H[@]}" --data-dir $d
d=$T/nopk; mkdir -p $d; sqlite3 $d/settings.db "create table settings(key TEXT, type INTEGER, value); insert into settings values('Money',0,5),('Money',0,7);"; run no-pk "${H[@]}" --data-dir $d; sqlite3 $d/settings.db ".schema settings" "select count(*), max(rowid) from settings where key='Money'" | tr '\n' ' '; ls $d; echo
d=$T/held; mkdir -p $d; "$G" "${H[@]}" --data-dir $d >/dev/null 2>&1; (sqlite3 $d/settings.db "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO settings VALUES('x',0,1);" ".shell sleep 25" ) & sleep 1; run held-exclusive "${H[@]}" --data-dir $d; wait
d=$T/rofile; mkdir -p $d; "$G" "${H[@]}" --data-dir $d >/dev/null 2>&1; chattr +i $d/settings.db; run db-immutable "${H[@]}" --data-dir $d; chattr -i $d/settings.db
d=$T/heldshort; mkdir -p $d; "$G" "${H[@]}" --data-dir $d >/dev/null 2>&1; (sqlite3 $d/settings.db "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO settings VALUES('x',0,1);" ".shell sleep 3" ) >/dev/null & sleep 1; run held-3s-then-free "${H[@]}" --data-dir $d; wait
d=$T/notdir; echo x > $d; run data-dir-is-file "${H[@]}" --data-dir $d
# 7 no display
(unset DISPLAY WAYLAND_DISPLAY; run no-display --frames 5 --data-dir $T/nd)
# 8
run stats-missing-dir "${H[@]}" --data-dir $T/s1 --stats $T/missing/s.json; echo "   created: $(ls $T/missing)"
mkdir -p $T/roout; chattr +i $T/roout; run stats-ro-folder "${H[@]}" --data-dir $T/s6 --stats $T/roout/s.json; run audio-ro-folder "${H[@]}" --data-dir $T/s7 --audio-out $T/roout/a.wav; run screenshot-ro-folder --frames 5 --data-dir $T/s8 --screenshot $T/roout/a.png; chattr -i $T/roout
run stats-under-file "${H[@]}" --data-dir $T/s9 --stats $T/notdir/s.json
run stats-is-dir "${H[@]}" --data-dir $T/s2 --stats $T
run audio-missing-dir "${H[@]}" --data-dir $T/s3 --audio-out $T/missing/a.wav
run screenshot-missing "${H[@]}" --data-dir $T/s4 --screenshot $T/missing/a.png
run data-dir-empty "${H[@]}" --data-dir ""
run seed-bad "${H[@]}" --data-dir $T/s5 --seed abc
run help --help; head -c 120 $T/out; echo
echo "tmp: $T"
