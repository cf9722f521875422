#!/usr/bin/env bash
# A data folder on a 4 MB tmpfs that fills up during a headless --autoplay run, then frees.
G=$1
m=/tmp/diskfull-mnt; mkdir -p $m; umount $m 2>/dev/null; mount -t tmpfs -o size=4m tmpfs $m
d=$m/data
$G --headless --frames 10 --data-dir $d >/dev/null 2>&1
sqlite3 $d/settings.db "INSERT OR REPLACE INTO settings VALUES ('Slot_1_level',0,3),('Slot_2_level',0,3),('Slot_3_level',0,3)"
dd if=/dev/zero of=$m/filler bs=4k 2>/dev/null; truncate -s -48k $m/filler; df -k $m | tail -1
env --default-signal=INT $G --headless --autoplay --data-dir $d >/tmp/diskfull.out 2>&1 & P=$!
for t in 1 2 3 4 5 6 7 8; do sleep 1; echo "t=${t}s Money in file=$(sqlite3 $d/settings.db "select value from settings where key='Money'" 2>&1) integrity=$(sqlite3 $d/settings.db 'PRAGMA integrity_check' 2>&1)"; done
rm $m/filler; echo "space freed"
sleep 3; echo "after: Money in file=$(sqlite3 $d/settings.db "select value from settings where key='Money'")"
kill -TERM $P; wait $P; echo "rc=$?"
echo "final: Money=$(sqlite3 $d/settings.db "select value from settings where key='Money'") integrity=$(sqlite3 $d/settings.db 'PRAGMA integrity_check')"
grep -E "WARN|ERROR|again" /tmp/diskfull.out | cut -c1-220
umount $m
